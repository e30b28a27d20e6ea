using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Hands what was drawn so far to the device without waiting for it. A software renderer rasterises a handed-over
/// scene on its own threads while the caller goes on; without a hand-over it starts only at the swap, and the main
/// thread waits there for all of it. The graphics library's own entry is not wrapped by the bindings: its loader
/// keeps the address in an exported variable of the native library, read once the window's context exists. Where
/// that variable is missing (another build of the library), <see cref="Now"/> only empties the library's batch.
/// </summary>
/// <remarks>Main thread, with the window open.</remarks>
internal static unsafe class DeviceFlush
{
    private static delegate* unmanaged<void> flush;
    private static bool looked;

    /// <summary>Sends the library's pending batch and everything before it on to the device.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!looked) Find();
        if (flush != null) flush();
    }

    private static void Find()
    {
        looked = true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
            if (NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot) && slot != 0)
                flush = (delegate* unmanaged<void>)*(nint*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException) { }
    }
}
