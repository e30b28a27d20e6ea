namespace Engine.Storage;

/// <summary>
/// Keeps a stored file that did not read aside before anything replaces it: a byte-for-byte copy beside it,
/// named after it with ".unreadable" (then ".unreadable.2", ".unreadable.3" … so a later damage never
/// overwrites an earlier copy). The copy is made and verified in chunks and appears whole or not at all; only
/// a regular file is copied. Runs on the file's writer (a worker), never on the main thread.
/// </summary>
public static class KeepAside
{
    /// <summary>What the first kept copy is called, after the file's own name.</summary>
    public const string Suffix = ".unreadable";

    /// <summary>How many kept copies of one file may pile up; past that the file is left as it is.</summary>
    public const int MaxCopies = 100;

    /// <summary>The reason given when the file went away before it could be copied (nothing is left to keep).</summary>
    public const string Gone = "it is gone";

    /// <summary>The largest file that is copied aside; a larger one is left as it is.</summary>
    public const long MaxBytes = 4L * 1024 * 1024 * 1024;

    /// <summary>The name of the <paramref name="n"/>-th kept copy of <paramref name="path"/> (from 1).</summary>
    public static string NameOf(string path, int n) => n == 1 ? path + Suffix : path + Suffix + "." + n;

    /// <summary>Copies <paramref name="path"/> to its first free kept name; false, with the reason in
    /// <paramref name="failure"/>, when the copy could not be made whole (nothing is left behind then).
    /// <paramref name="beforeKeep"/> runs on the complete temporary copy before it is verified (a test seam).</summary>
    public static bool TryKeep(string path, out string kept, out string failure, Action<string>? beforeKeep = null)
    {
        kept = "";
        try
        {
            var opened = StoredFile.Open(path, MaxBytes, out var source, out failure);
            if (opened != StoredRead.Read)
            {
                if (opened == StoredRead.Missing) failure = Gone;
                return false;
            }
            using (source)
            {
                for (int n = 1; n <= MaxCopies; n++)
                {
                    var name = NameOf(path, n);
                    if (!AtomicFile.CreateCopy(name, source!, beforeKeep)) continue;
                    kept = name;
                    failure = "";
                    return true;
                }
            }
            failure = MaxCopies + " kept copies exist already";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        return false;
    }
}
