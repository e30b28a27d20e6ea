using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Keeps the C heap from handing memory back to the system between frames. The software rasteriser allocates and
/// frees its vertex data as it draws (in a crowd of 200 animals, a megabyte and a half several times a frame); with
/// the C library's default thresholds each free trims the top of the heap and the next draw faults the pages back
/// in, which took about a third of the window's main thread. Raising the trim threshold (and fixing the size above which blocks are mapped on their own, which the
/// library would otherwise move about) keeps those pages. Only on Linux with the GNU C library; elsewhere, or if
/// the call is missing, nothing changes. Never throws.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;

    /// <summary>Freed blocks stay in the process until this much is free at the heap's top.</summary>
    private const int KeptBytes = 256 << 20;

    /// <summary>The largest size the library allows for blocks served from the heap rather than mapped alone.</summary>
    private const int HeapBlockBytes = 32 << 20;

    public static void KeepFreedPages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocOption(MmapThreshold, HeapBlockBytes);
            _ = MallocOption(TrimThreshold, KeptBytes);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);
}
