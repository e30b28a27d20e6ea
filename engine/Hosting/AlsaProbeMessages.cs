using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Holds back the Linux sound library's messages while the audio device is being probed: the probe tries
/// devices that do not exist, and each miss is printed to standard error though nothing is wrong yet. The
/// messages are counted and the first is kept, so a probe that finds no device can say why; the library's own
/// printing is back in place as soon as the probe ends, so later errors show as before. Main thread.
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
        if (SetHandler != null) SetHandler((delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnMessage);
    }

    /// <summary>Puts the library's own printing back; the number of messages held and the first of them.</summary>
    public static (int count, string? first) End()
    {
        if (SetHandler != null) SetHandler(null);
        return (count, first);
    }

    // The library's handler takes more arguments after the format; they are not read here, which the calling
    // convention allows, so the first message keeps its format text.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            if (count++ == 0 && format != null) first = new string(format);
        }
        catch (Exception) { }
    }
}
