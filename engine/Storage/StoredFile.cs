using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>What <see cref="StoredFile.Read"/> found.</summary>
public enum StoredRead
{
    /// <summary>No file of that name (a dangling link counts as none).</summary>
    Missing,
    /// <summary>The whole content was read.</summary>
    Read,
    /// <summary>Something is there but was not read: too large, not a regular file, or not openable.</summary>
    Refused,
}

/// <summary>
/// Reads stored files without trusting them: the size is checked before anything is read, and only regular
/// files are read at all. A pipe, a device or a socket in a file's place is opened without waiting and then
/// refused, so it can never hold a reader up or feed it without end. Safe from any thread.
/// </summary>
public static partial class StoredFile
{
    private const int CopyChunk = 64 * 1024;

    /// <summary>Reads the whole of <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/>; otherwise nothing is read and <paramref name="problem"/> says why.</summary>
    public static StoredRead Read(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        var opened = Open(path, maxBytes, out var stream, out problem);
        if (opened != StoredRead.Read) return opened;
        using (stream)
        {
            var length = stream!.Length;
            var content = new byte[length];
            int filled = 0;
            while (filled < length)
            {
                int n = stream.Read(content, filled, (int)(length - filled));
                if (n == 0) break;
                filled += n;
            }
            // A file that ends early or goes on past its size changed under the reader, or is no plain file.
            if (filled < length || stream.ReadByte() >= 0)
            {
                problem = "it is not a regular file, or it changed while it was read";
                return StoredRead.Refused;
            }
            bytes = content;
            return StoredRead.Read;
        }
    }

    /// <summary>Opens <paramref name="path"/> for reading when it is a regular file of at most
    /// <paramref name="maxBytes"/>; the caller owns the stream.</summary>
    public static StoredRead Open(string path, long maxBytes, out FileStream? stream, out string problem)
    {
        stream = null;
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder";
                return StoredRead.Refused;
            }
            var handle = OpenWithoutWaiting(path, out problem);
            if (handle == null) return problem.Length == 0 ? StoredRead.Missing : StoredRead.Refused;
            var file = new FileStream(handle, FileAccess.Read, 1);
            // Pipes and sockets do not seek; a device that does is caught by reading past its size.
            if (!file.CanSeek)
            {
                file.Dispose();
                problem = "it is not a regular file";
                return StoredRead.Refused;
            }
            if (file.Length > maxBytes)
            {
                problem = "it is " + file.Length + " bytes, more than the " + maxBytes + " it may have";
                file.Dispose();
                return StoredRead.Refused;
            }
            stream = file;
            return StoredRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (e is FileNotFoundException or DirectoryNotFoundException) return StoredRead.Missing;
            problem = e.Message;
            return StoredRead.Refused;
        }
    }

    /// <summary>Whether the two streams hold the same bytes from their start; both are read in chunks.</summary>
    public static bool SameContent(Stream a, Stream b)
    {
        if (a.Length != b.Length) return false;
        a.Position = 0;
        b.Position = 0;
        var x = new byte[CopyChunk];
        var y = new byte[CopyChunk];
        while (true)
        {
            int n = a.ReadAtLeast(x, x.Length, throwOnEndOfStream: false);
            int m = b.ReadAtLeast(y, n == 0 ? 1 : n, throwOnEndOfStream: false);
            if (n != m) return false;
            if (n == 0) return true;
            if (!x.AsSpan(0, n).SequenceEqual(y.AsSpan(0, n))) return false;
        }
    }

    // Opening a pipe for reading waits for a writer; opening without waiting never does and reads nothing.
    private static SafeFileHandle? OpenWithoutWaiting(string path, out string problem)
    {
        problem = "";
        int flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 /* O_NONBLOCK | O_CLOEXEC */
            : OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : -1;
        if (flags < 0) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = OpenNative(Path.GetFullPath(path), flags);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        if (errno == 2 /* ENOENT */) return null;
        problem = Marshal.GetPInvokeErrorMessage(errno);
        return null;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags);
}
