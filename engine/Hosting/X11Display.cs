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
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return true;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return true;
        nint text = name is null ? 0 : Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            nint display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(text);
            if (display == 0) return false;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            return true;
        }
        finally
        {
            if (text != 0) Marshal.FreeCoTaskMem(text);
        }
    }

    /// <summary>Whether the window library will connect to an X server here (Linux or FreeBSD, no Wayland session).</summary>
    public static bool InUse => (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
