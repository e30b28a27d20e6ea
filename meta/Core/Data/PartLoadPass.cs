namespace Orvel.Meta.Core;

/// <summary>
/// One root's passes over its parts: starts every listed part's load one after another without waiting, and
/// counts their reports until each part of the pass has reported once. Main thread (reports arrive there).
/// </summary>
/// <remarks>The root's handler is added to a part's completion handlers once for the life of the root, however
/// many passes run; every pass starts with both counts at 0.</remarks>
internal sealed class PartLoadPass<TPart> where TPart : class, IMetaDataAccessor
{
    private readonly HashSet<TPart> heard = new(ReferenceEqualityComparer.Instance);
    private readonly List<TPart> parts = new();

    /// <summary>Parts that reported success in the current pass.</summary>
    public int Completed { get; private set; }

    /// <summary>Parts that reported failure in the current pass.</summary>
    public int Errors { get; private set; }

    /// <summary>Starts a pass over <paramref name="listed"/> (none entries skipped); false when there is no part, so nothing started.</summary>
    public bool Start(IEnumerable<TPart?>? listed, Action<bool, string?> onReport, Action<TPart>? beforeLoad = null)
    {
        Completed = 0;
        Errors = 0;
        parts.Clear();
        if (listed != null)
            foreach (var part in listed)
                if (part != null) parts.Add(part);
        if (parts.Count == 0) return false;
        // A part may report inside its own Load(), so the pass is fixed before the first one starts.
        foreach (var part in parts.ToArray())
        {
            beforeLoad?.Invoke(part);
            if (heard.Add(part)) part.Loaded += onReport;
            _ = part.Load();
        }
        return true;
    }

    /// <summary>Counts one report; true when it was the last outstanding one of the pass.</summary>
    public bool Count(bool error)
    {
        if (error) Errors++;
        else Completed++;
        return Completed + Errors == parts.Count;
    }
}
