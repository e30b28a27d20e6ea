namespace Engine.Storage;

/// <summary>
/// The one atomic replace of a whole file: the bytes go to a temporary file beside the target, the file is
/// flushed to disk, renamed over the target in one step, and the folder is then flushed so the rename itself
/// survives a power cut (where the system allows). A failure leaves the target as it was and removes the
/// temporary file. The folder must exist: nothing here creates one. Safe from any thread; one writer per target
/// (<see cref="FileWriter"/>) keeps replaces of one file in order.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private const int TagLength = 8;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws the file system's error.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Replace(path, bytes, null);

    /// <summary>As <see cref="Replace(string, ReadOnlySpan{byte})"/>; <paramref name="beforeReplace"/> runs on the
    /// complete temporary file, just before the rename (a test seam for a writer killed at that point).</summary>
    internal static void Replace(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException("Could not find a part of the path '" + full + "'.");
        var temp = Path.Combine(dir, TemporaryName(Path.GetFileName(full)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        FolderSync.Flush(dir);
    }

    /// <summary>A fresh temporary name for a replace of <paramref name="fileName"/>: "." + name + "." + 8 hex digits + ".tmp".</summary>
    private static string TemporaryName(string fileName)
        => "." + fileName + "." + Guid.NewGuid().ToString("N")[..TagLength] + TempSuffix;

    /// <summary>Whether <paramref name="fileName"/> has the form of our own temporary files.</summary>
    internal static bool IsTemporaryName(string fileName)
    {
        // "." + at least one character + "." + tag + ".tmp"
        int tagStart = fileName.Length - TempSuffix.Length - TagLength;
        if (tagStart < 3 || fileName[0] != '.' || fileName[tagStart - 1] != '.') return false;
        if (!fileName.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        for (int i = tagStart; i < tagStart + TagLength; i++)
            if (!char.IsAsciiHexDigitLower(fileName[i])) return false;
        return true;
    }

    /// <summary>
    /// Deletes the temporary files of replaces that never finished (a run killed between write and rename) in
    /// <paramref name="folder"/>, only files of our own naming last written before <paramref name="olderThanUtc"/>,
    /// so a replace under way now is never touched. Returns how many were removed; failures are skipped.
    /// </summary>
    public static int RemoveLeftovers(string folder, DateTime olderThanUtc)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix))
            {
                if (!IsTemporaryName(Path.GetFileName(file))) continue;
                try
                {
                    if (File.GetLastWriteTimeUtc(file) >= olderThanUtc) continue;
                    File.Delete(file);
                    removed++;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return removed;
    }
}
