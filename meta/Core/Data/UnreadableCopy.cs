using Engine.Hosting;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Keeps a data file that did not decode aside before its default takes its place (<see cref="KeepAside"/>),
/// and remembers, per host, the files whose copy could not be made: no save replaces those for the rest of the
/// session, so the player's last progress is never lost without a copy. Runs on the file's writer (a worker).
/// </summary>
internal static class UnreadableCopy
{
    /// <summary>What the first kept copy is called, after the file's own name.</summary>
    public const string Suffix = KeepAside.Suffix;

    /// <summary>How many kept copies of one file may pile up; past that the file is left as it is.</summary>
    public const int MaxCopies = KeepAside.MaxCopies;

    private sealed class State
    {
        // Test seam: runs on the complete temporary copy before it is verified and named.
        public Action<string>? beforeKeep;
        // Full paths of damaged files that could not be kept aside; guarded by itself.
        public readonly HashSet<string> held = new(StringComparer.Ordinal);
    }

    private static State S => EngineContext.Current.GetService(static _ => new State());

    internal static Action<string>? BeforeKeepForTests
    {
        get => S.beforeKeep;
        set => S.beforeKeep = value;
    }

    /// <summary>The name of the <paramref name="n"/>-th kept copy of <paramref name="path"/> (from 1).</summary>
    public static string NameOf(string path, int n) => KeepAside.NameOf(path, n);

    /// <summary>Copies <paramref name="path"/> to its first free kept name; false, with the reason in
    /// <paramref name="failure"/>, when the copy could not be made whole: the file is then held for the session
    /// (unless it is gone).</summary>
    public static bool TryKeep(string path, out string kept, out string failure)
    {
        var s = S;
        if (KeepAside.TryKeep(path, out kept, out failure, s.beforeKeep)) return true;
        // A file that went away holds nothing to protect.
        if (failure != KeepAside.Gone)
            lock (s.held) s.held.Add(Path.GetFullPath(path));
        return false;
    }

    /// <summary>Whether <paramref name="path"/> is a damaged file that could not be kept aside this session.</summary>
    public static bool IsHeld(string path)
    {
        var s = S;
        lock (s.held) return s.held.Count != 0 && s.held.Contains(Path.GetFullPath(path));
    }
}
