using Engine;

namespace Game.Content.Ui;

/// <summary>
/// Collects a level build's garbage before play and moves what the build made to the oldest generation: while
/// the loading cover shows, as it lifts (its last frame); a level started without it (after Next or Replay), at
/// the end of its first frame, once its first-frame calls are done. A collection survived moves an object up one
/// generation only; left in a young one, the level would be copied by the first young collections of play, the
/// longest pauses there were. Main thread.
/// </summary>
internal sealed class BuildCollection : Behaviour
{
    private const string EndOfFrame = "CollectBuild";
    private static readonly Action Collect = static () =>
    {
        GC.Collect();
        GC.Collect(1);
    };

    public GameObject? cover;

    /// <summary>A level started: collected at the end of this frame, or as the cover lifts if it still shows.</summary>
    public void LevelStarted()
    {
        if (IsAlive(cover) && cover.ActiveSelf) return;
        Invoke(EndOfFrame, Collect, 0f);
    }

    /// <summary>The cover is lifting: what was built behind it is collected now.</summary>
    public void CoverLifting() => Collect();
}
