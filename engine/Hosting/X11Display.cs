using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Asks the X server whether it takes a connection, as the window library does first: that library ends the process
/// when the display does not answer (a server gone with its socket left behind), so the window host asks before it.
/// Any thread; where the X library is missing nothing can be asked and the answer is yes.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>False only when the X library is there and the display <paramref name="name"/> (the environment's when
    /// null) refuses the connection.</summary>
    public static bool Answers(string? name)
    {
        var connection = Connect(name, out bool answers);
        Disconnect(connection);
        return answers;
    }

    /// <summary>A connection to the display <paramref name="name"/> (the environment's when null), to be ended with
    /// <see cref="Disconnect"/>, or 0 when the X library is missing (<paramref name="answers"/> true) or the display
    /// refuses (false). A probe keeps its connection until the window library has its own: a server whose last
    /// client leaves starts itself anew (a virtual screen does), which held the window's opening up by about 50 ms.</summary>
    public static nint Connect(string? name, out bool answers)
    {
        answers = true;
        if (!Find(out var open, out _)) return 0;
        nint text = name is null ? 0 : Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            nint display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(text);
            answers = display != 0;
            return display;
        }
        finally
        {
            if (text != 0) Marshal.FreeCoTaskMem(text);
        }
    }

    public static void Disconnect(nint connection)
    {
        if (connection != 0 && Find(out _, out var close)) ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
    }

    private static bool Find(out nint open, out nint close)
    {
        open = close = 0;
        return NativeLibrary.TryLoad("libX11.so.6", out var library)
            && NativeLibrary.TryGetExport(library, "XOpenDisplay", out open) && NativeLibrary.TryGetExport(library, "XCloseDisplay", out close);
    }

    /// <summary>Whether the window library will connect to an X server here (Linux or FreeBSD, no Wayland session).</summary>
    public static bool InUse => (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
