using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it is durable: on Linux and macOS the folder is
/// opened read-only and synced; elsewhere (Windows journals the rename itself) it does nothing. Never throws;
/// a folder that cannot be synced is left as the system keeps it. Safe from any thread.
/// </summary>
internal static partial class FolderSync
{
    private static readonly bool Supported = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public static void Flush(string folder)
    {
        if (!Supported) return;
        try
        {
            int fd = Open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
