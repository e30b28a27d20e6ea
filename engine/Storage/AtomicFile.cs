namespace Engine.Storage;

/// <summary>
/// The one atomic replace of a whole file: the bytes go to a temporary file beside the target, the file is
/// flushed to disk, renamed over the target in one step, and the folder is then flushed so the rename itself
/// survives a power cut (where the system allows). A failure leaves the target as it was and removes the
/// temporary file. <see cref="CreateNew"/> makes a file that must not exist yet the same way, verified. The folder must exist: nothing here creates one. Safe from any thread; one writer per target
/// (<see cref="FileWriter"/>) keeps replaces of one file in order.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private const int TagLength = 8;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws the file system's error.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, overwrite: true, verify: false, null);

    /// <summary>As <see cref="Replace(string, ReadOnlySpan{byte})"/>; <paramref name="beforeReplace"/> runs on the
    /// complete temporary file, just before the rename (a test seam for a writer killed at that point).</summary>
    internal static void Replace(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace)
        => Write(path, bytes, overwrite: true, verify: false, beforeReplace);

    /// <summary>
    /// Makes the new file <paramref name="path"/> holding <paramref name="bytes"/>, the same way, but only after
    /// the temporary file was read back and matches; false (and nothing written) when the file already exists.
    /// So the file either appears whole and verified or not at all. <paramref name="beforeRename"/> runs on the
    /// complete temporary file before it is verified. Throws the file system's error, or an
    /// <see cref="IOException"/> when the copy read back differs.
    /// </summary>
    public static bool CreateNew(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeRename = null)
        => Write(path, bytes, overwrite: false, verify: true, beforeRename);

    /// <summary>
    /// As <see cref="CreateNew"/>, with the content of <paramref name="source"/> from its start, copied and
    /// verified in chunks so a large file never sits in memory whole.
    /// </summary>
    public static bool CreateCopy(string path, FileStream source, Action<string>? beforeRename = null)
        => Write(path, fs =>
        {
            source.Position = 0;
            source.CopyTo(fs);
        }, temp =>
        {
            using var back = new FileStream(temp, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            return StoredFile.SameContent(source, back);
        }, overwrite: false, beforeRename);

    private static bool Write(string path, ReadOnlySpan<byte> bytes, bool overwrite, bool verify, Action<string>? beforeRename)
    {
        var copy = bytes.ToArray(); // a span cannot enter the closures below
        return Write(path, fs => fs.Write(copy), temp => !verify || copy.AsSpan().SequenceEqual(File.ReadAllBytes(temp)), overwrite, beforeRename);
    }

    private static bool Write(string path, Action<FileStream> fill, Func<string, bool> verify, bool overwrite, Action<string>? beforeRename)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException("Could not find a part of the path '" + full + "'.");
        if (!overwrite && File.Exists(full)) return false;
        var temp = Path.Combine(dir, TemporaryName(Path.GetFileName(full)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                fill(fs);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temp);
            if (!verify(temp)) throw new IOException("The copy read back does not match what was written.");
            if (overwrite) File.Move(temp, full, overwrite: true);
            else if (!MoveIfAbsent(temp, full)) return false;
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
        FolderSync.Flush(dir);
        return true;
    }

    // A rename that never replaces: false when the target appeared meanwhile (the temporary file is removed).
    private static bool MoveIfAbsent(string temp, string target)
    {
        try
        {
            File.Move(temp, target, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(target))
        {
            DeleteQuietly(temp);
            return false;
        }
    }

    private static void DeleteQuietly(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Moves the complete file <paramref name="source"/> over <paramref name="target"/> in one rename, then
    /// flushes the folder; false when <paramref name="source"/> does not exist. Both lie in one folder. Throws the
    /// file system's error.</summary>
    public static bool MoveOver(string source, string target)
    {
        if (!File.Exists(source)) return false;
        File.Move(source, target, overwrite: true);
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(target)) ?? ".");
        return true;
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
            foreach (var file in Directory.EnumerateFiles(folder, ".*" + TempSuffix))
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
