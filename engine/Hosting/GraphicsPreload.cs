using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Loads the system's GL libraries on a worker ahead of the window. Opening the window loads the GL driver, and
/// Mesa's drivers are one large shared file (its software rasteriser's name is one of its names) whose loading and
/// relocation take tens of milliseconds of the opening; loaded beside the process's own start-up, the opening finds
/// it there. Linux only; a library that is not there is skipped, and nothing waits for this (the window loads what
/// is still missing itself).
/// </summary>
internal static class GraphicsPreload
{
    private static readonly string[] Libraries = { "libGL.so.1", "libGLX_mesa.so.0" };
    private static readonly string[] DriverFolders = { "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri" };
    private const string MesaDriver = "swrast_dri.so";
    private static int started;

    /// <summary>Starts the loading once per process.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Load(), null);
    }

    private static void Load()
    {
        foreach (var library in Libraries) NativeLibrary.TryLoad(library, out _);
        foreach (var folder in DriverFolders)
        {
            var driver = Path.Combine(folder, MesaDriver);
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) return;
        }
    }
}
