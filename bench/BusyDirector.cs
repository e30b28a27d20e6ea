using Engine;
using Engine.Scenes;
using Tallfen.Scripts.Level;

namespace Bench;

/// <summary>
/// Kept alive across scenes: once the play scene's level is built with its hero and mission cards, adds the
/// busy level's moving parts (<see cref="BusyLevel.Populate"/>), again whenever a new hero appears (a next
/// or reloaded level; the old parts are destroyed first), and keeps the frame rate uncapped. With parts added it
/// is the bench's god mode: the level in play is never won, a loss is revived at once, and a clock stopped by a
/// popup runs on, so every measured frame is one of play (<see cref="Stops"/> says what it had to undo). Main thread.
/// </summary>
internal sealed class BusyDirector : Behaviour
{
    public BusyLevel.Parts? Parts { get; private set; }
    private GameObject? plainHero;

    /// <summary>False leaves the level as the game builds it (the frame rate is still uncapped).</summary>
    public bool AddParts { get; set; } = true;

    /// <summary>How many times the parts were added.</summary>
    public int Populations { get; private set; }

    /// <summary>Frames run since the parts were first added.</summary>
    public int FramesSincePopulated { get; private set; }

    /// <summary>Called on every frame after the parts were added, with <see cref="FramesSincePopulated"/>.</summary>
    public Action<int>? EachFrame { get; set; }

    /// <summary>What the god mode undid, with how often: a stopped clock (by the popup open then), a loss.</summary>
    public SortedDictionary<string, int> Stops { get; } = new();

    public static BusyDirector Install()
    {
        var go = new GameObject("BusyDirector");
        KeepAlive(go);
        return go.AddComponent<BusyDirector>();
    }

    protected override void Update()
    {
        Engine.Storage.Application.TargetFrameRate = 0;
        var manager = SceneManager.ActiveScene?.Name == Brackwood.Core.GameConstant.SCENE_PLAY ? LevelManager.Instance : null;
        bool ready = manager != null && manager.Cards.Count > 0 && IsAlive(manager.Players);
        if (Parts != null && (!ready || Parts.Hero == manager!.Players))
        {
            if (AddParts && manager != null) KeepPlaying(manager);
            FramesSincePopulated++;
            EachFrame?.Invoke(FramesSincePopulated);
            return;
        }
        if (!ready) return;
        if (!AddParts)
        {
            if (manager!.Players == plainHero) return;
            plainHero = manager.Players;
            FramesSincePopulated = 0;
            Parts = new BusyLevel.Parts { Hero = plainHero };
            return;
        }
        Parts?.Remove();
        Parts = BusyLevel.Populate(manager!.Players!);
        Populations++;
        KeepPlaying(manager);
    }

    /// <summary>False leaves the level to the game: it can be won and lost, as the spike bench needs.</summary>
    public bool GodMode { get; set; } = true;

    private void KeepPlaying(LevelManager manager)
    {
        if (!GodMode) return;
        // The hero's fire meets the level's mission items by chance; a win would end the busy part.
        manager.ChangeStateCallWin(false);
        if (manager.IsLose)
        {
            Note("loss");
            manager.OnRevive();
        }
        if (Engine.Time.TimeScale != 0f) return;
        var open = Brackwood.Scripts.UI.PausingPopups.Current.Open;
        Note("clock stopped" + (open != null ? " by " + open.GetType().Name : manager.IsWon ? " after a win" : ""));
        Engine.Time.TimeScale = 1f;
    }

    private void Note(string what) => Stops[what] = Stops.GetValueOrDefault(what) + 1;
}
