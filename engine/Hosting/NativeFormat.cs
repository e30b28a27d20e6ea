using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// Formats a C library's printf-style message (a format and its argument list) into text, through the C
/// runtime's own formatter; where that is not found, the format text stands as it is. Any thread.
/// </summary>
/// <remarks>A message whose arguments came as plain words (no argument list) is filled in here instead: texts,
/// characters and integers of any width, with their flags, width and precision. A floating-point argument does
/// not travel in a word, so its conversion reads "?" and takes none.</remarks>
internal static unsafe class NativeFormat
{
    private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int> Vsnprintf = Find();

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int> Find()
    {
        string library = OperatingSystem.IsWindows() ? "msvcrt" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "vsnprintf", out var export))
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int>)export;
        return null;
    }

    /// <summary>The text of <paramref name="format"/> with <paramref name="args"/> (a C argument list) filled in.</summary>
    public static string Format(sbyte* format, void* args)
    {
        if (format == null) return "";
        if (Vsnprintf == null || args == null) return new string(format);
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = Vsnprintf(buffer, size, format, args);
        if (n < 0) return new string(format);
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1)) ?? "";
    }

    /// <summary>The text of <paramref name="format"/> with its conversions filled from <paramref name="words"/> in
    /// order (a text argument is the address of a UTF-8 string); a conversion past the last word reads "?".</summary>
    public static string Format(string format, ReadOnlySpan<nint> words)
    {
        var text = new StringBuilder(format.Length + 16);
        int next = 0;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c != '%' || i + 1 == format.Length)
            {
                text.Append(c);
                continue;
            }
            int start = i++;
            bool left = false, zero = false, plus = false, space = false;
            for (; i < format.Length && "-+ #0".IndexOf(format[i]) >= 0; i++)
            {
                left |= format[i] == '-';
                zero |= format[i] == '0';
                plus |= format[i] == '+';
                space |= format[i] == ' ';
            }
            int width = Number(format, ref i, words, ref next);
            int precision = -1;
            if (i < format.Length && format[i] == '.')
            {
                i++;
                precision = Math.Max(0, Number(format, ref i, words, ref next));
            }
            int longs = 0;
            bool narrow = false;
            for (; i < format.Length && "hlzjtLq".IndexOf(format[i]) >= 0; i++)
            {
                if (format[i] == 'h') narrow = true;
                else longs++;
            }
            if (i == format.Length)
            {
                text.Append(format, start, i - start);
                break;
            }
            char conversion = format[i];
            bool wide = longs > 0 && !narrow;
            string? piece = conversion switch
            {
                '%' => "%",
                's' => Word(words, ref next) is { } p ? Cut(p == 0 ? "(null)" : Marshal.PtrToStringUTF8(p) ?? "", precision) : "?",
                'c' => Word(words, ref next) is { } ch ? ((char)(byte)ch).ToString() : "?",
                'd' or 'i' => Word(words, ref next) is { } d ? Signed(wide ? (long)d : (int)d, plus, space) : "?",
                'u' => Word(words, ref next) is { } u ? (wide ? (ulong)u : (uint)u).ToString(CultureInfo.InvariantCulture) : "?",
                'x' or 'X' => Word(words, ref next) is { } x ? Hex(wide ? (ulong)x : (uint)x, conversion == 'X') : "?",
                'o' => Word(words, ref next) is { } o ? Convert.ToString(wide ? (long)o : (uint)o, 8) : "?",
                'p' => Word(words, ref next) is { } ptr ? "0x" + Hex((ulong)ptr, false) : "?",
                'n' => Skip(words, ref next),
                _ => null,
            };
            if (piece is null)
            {
                // Floating point, or a conversion this reader does not know: no word is taken for it.
                text.Append('?');
                continue;
            }
            if (conversion != '%' && piece.Length < width)
            {
                bool zeros = zero && !left && "diuxXo".Contains(conversion);
                piece = left ? piece.PadRight(width) : zeros ? ZeroPad(piece, width) : piece.PadLeft(width);
            }
            text.Append(piece);
        }
        return text.ToString();
    }

    private static nint? Word(ReadOnlySpan<nint> words, ref int next) => next < words.Length ? words[next++] : null;

    // "%n" writes into its argument; a message is never allowed to do that, so the word is passed over.
    private static string Skip(ReadOnlySpan<nint> words, ref int next)
    {
        Word(words, ref next);
        return "";
    }

    private static int Number(string format, ref int i, ReadOnlySpan<nint> words, ref int next)
    {
        if (i < format.Length && format[i] == '*')
        {
            i++;
            return Word(words, ref next) is { } w ? Math.Clamp((int)w, -1, 4096) : 0;
        }
        int n = 0;
        for (; i < format.Length && char.IsAsciiDigit(format[i]); i++) n = Math.Min(4096, n * 10 + (format[i] - '0'));
        return n;
    }

    private static string Cut(string s, int precision) => precision >= 0 && s.Length > precision ? s[..precision] : s;

    private static string Signed(long value, bool plus, bool space)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        return value >= 0 && plus ? "+" + digits : value >= 0 && space ? " " + digits : digits;
    }

    private static string Hex(ulong value, bool upper) => value.ToString(upper ? "X" : "x", CultureInfo.InvariantCulture);

    private static string ZeroPad(string piece, int width)
    {
        int sign = piece.Length > 0 && piece[0] is '-' or '+' or ' ' ? 1 : 0;
        return piece[..sign] + piece[sign..].PadLeft(width - sign, '0');
    }
}
