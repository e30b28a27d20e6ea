using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Holds back the Linux sound library's messages while the audio device is being probed: the probe tries
/// devices that do not exist, and each miss is printed to standard error though nothing is wrong yet. The
/// messages are counted and the first is kept, so a probe that finds no device can say why; the library's own
/// printing is back in place as soon as the probe ends, so later errors show as before. One probe at a time
/// (the audio device's opening, on a worker).
/// </summary>
internal static unsafe class AlsaProbeMessages
{
    private static readonly delegate* unmanaged[Cdecl]<void*, int> SetHandler = Find();
    private static int count;
    private static string? first;

    private static delegate* unmanaged[Cdecl]<void*, int> Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (NativeLibrary.TryLoad("libasound.so.2", out var handle) && NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var export))
            return (delegate* unmanaged[Cdecl]<void*, int>)export;
        return null;
    }

    /// <summary>Starts holding messages back (where the library is present).</summary>
    public static void Begin()
    {
        count = 0;
        first = null;
        if (SetHandler != null) SetHandler((delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, nint, nint, nint, nint, nint, void>)&OnMessage);
    }

    /// <summary>Puts the library's own printing back; the number of messages held and the first of them.</summary>
    public static (int count, string? first) End()
    {
        if (SetHandler != null) SetHandler(null);
        return (count, first);
    }

    /// <summary>Counts one held message and keeps the first, its format filled from <paramref name="args"/>.</summary>
    internal static void Note(string format, ReadOnlySpan<nint> args)
    {
        if (count++ == 0) first = NativeFormat.Format(format, args);
    }

    // The library calls its handler with the format's arguments after the format itself (a variable argument
    // list). On the Linux calling conventions those lie where further fixed parameters would, so six of them are
    // taken as words: enough for the library's messages, which fill their format with texts and integers.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format,
        nint a0, nint a1, nint a2, nint a3, nint a4, nint a5)
    {
        try
        {
            if (format == null) count++;
            else Note(new string(format), stackalloc nint[] { a0, a1, a2, a3, a4, a5 });
        }
        catch (Exception) { }
    }
}
