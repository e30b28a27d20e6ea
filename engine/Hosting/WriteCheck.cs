using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Whether the run can write where it must, checked before the first frame: the data folder is a folder (made
/// with its parents when missing) in which a file can be created, and so is a screenshot's folder. Main thread;
/// a probe file is made and removed at once.
/// </summary>
internal static class WriteCheck
{
    /// <summary>None when <paramref name="folder"/> (none: the per-user folder) is usable, else one line saying why not.</summary>
    public static string? DataFolderProblem(string? folder)
    {
        string path;
        try
        {
            path = folder ?? AppStorage.PersistentDataPath;
            path = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "The data folder cannot be made: " + e.Message;
        }
        var link = LinkProblem(path);
        if (link != null) return "The data folder " + path + " " + link;
        if (File.Exists(path)) return "The data folder " + path + " is a file, not a folder.";
        var problem = FolderProblem(path);
        return problem is null ? null : "The data folder " + path + " cannot be written: " + problem;
    }

    /// <summary>None when a file can be written at <paramref name="file"/>'s place, else one line saying why not.</summary>
    public static string? ScreenshotProblem(string file)
    {
        string path, folder;
        try
        {
            path = Path.GetFullPath(file);
            folder = Path.GetDirectoryName(path) ?? ".";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "The screenshot cannot be written to " + file + ": " + e.Message;
        }
        if (Directory.Exists(path)) return "The screenshot cannot be written to " + path + ": it is a folder.";
        if (File.Exists(folder)) return "The screenshot cannot be written to " + path + ": " + folder + " is a file.";
        var problem = FolderProblem(folder);
        return problem is null ? null : "The screenshot cannot be written to " + path + ": its folder " + folder + " cannot be written: " + problem;
    }

    // A link whose target is missing or that leads back to itself counts as a file to the plain checks.
    private static string? LinkProblem(string path)
    {
        try
        {
            var entry = new FileInfo(path);
            if (entry.LinkTarget == null) return null;
            var final = entry.ResolveLinkTarget(returnFinalTarget: true);
            if (final == null || !final.Exists && !Directory.Exists(final.FullName))
                return "is a link to " + (final?.FullName ?? entry.LinkTarget) + ", which does not exist.";
            return null;
        }
        catch (IOException)
        {
            return "is a link that leads back to itself (a loop of links).";
        }
        catch (UnauthorizedAccessException e)
        {
            return "is a link that cannot be followed: " + e.Message;
        }
    }

    /// <summary>None when a file can be made in <paramref name="folder"/>, else why not; the probe file itself is
    /// never named, since nobody asked for it.</summary>
    private static string? FolderProblem(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be made (" + Reason(e, "a part of its path is not a folder") + ").";
        }
        try
        {
            var probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N")[..8]);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder is there, yet a new file in it "does not exist": the system takes no files there.
            return Reason(e, "the system lets no file be created in it") + ".";
        }
    }

    private static string Reason(Exception e, string missing) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => missing,
        PathTooLongException => "the path is too long",
        _ => SystemText(e.HResult) ?? "the system refused it (" + e.GetType().Name + ")",
    };

    // Unix carries the C library's error number in the exception; Windows an HRESULT wrapping its own code.
    private static string? SystemText(int hresult)
    {
        int code = hresult is > 0 and < 4096 ? hresult : (hresult & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000) ? hresult & 0xFFFF : 0;
        if (code == 0) return null;
        var text = Marshal.GetPInvokeErrorMessage(code);
        return string.IsNullOrWhiteSpace(text) || text.StartsWith("Unknown error", StringComparison.Ordinal) ? null : text.TrimEnd('.', ' ');
    }
}
