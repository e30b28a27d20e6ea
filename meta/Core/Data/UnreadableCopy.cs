using Engine.Hosting;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Keeps a data file that did not decode aside before its default takes its place: a byte-for-byte copy beside
/// it, named after it with ".unreadable" (then ".unreadable.2", ".unreadable.3" … so a later damage never
/// overwrites an earlier copy). The copy appears whole and verified or not at all. Runs on the file's writer
/// (a worker), never on the main thread.
/// </summary>
internal static class UnreadableCopy
{
    /// <summary>What the first kept copy is called, after the file's own name.</summary>
    public const string Suffix = ".unreadable";

    /// <summary>How many kept copies of one file may pile up; past that the file is left as it is.</summary>
    public const int MaxCopies = 100;

    private sealed class State
    {
        // Test seam: runs on the complete temporary copy before it is verified and named.
        public Action<string>? beforeKeep;
    }

    private static State S => EngineContext.Current.GetService(static _ => new State());

    internal static Action<string>? BeforeKeepForTests
    {
        get => S.beforeKeep;
        set => S.beforeKeep = value;
    }

    /// <summary>The name of the <paramref name="n"/>-th kept copy of <paramref name="path"/> (from 1).</summary>
    public static string NameOf(string path, int n) => n == 1 ? path + Suffix : path + Suffix + "." + n;

    /// <summary>Copies <paramref name="path"/> to its first free kept name; false, with the reason in
    /// <paramref name="failure"/>, when the copy could not be made whole (nothing is left behind then).</summary>
    public static bool TryKeep(string path, out string kept, out string failure)
    {
        kept = "";
        var seam = S.beforeKeep;
        try
        {
            var bytes = File.ReadAllBytes(path);
            for (int n = 1; n <= MaxCopies; n++)
            {
                var name = NameOf(path, n);
                if (!AtomicFile.CreateNew(name, bytes, seam)) continue;
                kept = name;
                failure = "";
                return true;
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
