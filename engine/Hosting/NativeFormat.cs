using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Formats a C library's printf-style message (a format and its argument list) into text, through the C
/// runtime's own formatter; where that is not found, the format text stands as it is. Any thread.
/// </summary>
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
}
