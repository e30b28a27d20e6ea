using Engine;
using Engine.Scenes;
using Tallfen.Scripts.Level;

namespace Bench;

/// <summary>
/// Kept alive across scenes: once the play scene's level is built with its hero and mission cards, adds the
/// busy level's moving parts (<see cref="BusyLevel.Populate"/>) once, and from then on keeps the frame rate
/// uncapped. Main thread.
/// </summary>
internal sealed class BusyDirector : Behaviour
{
    public BusyLevel.Parts? Parts { get; private set; }

    /// <summary>Frames run since the parts were added.</summary>
    public int FramesSincePopulated { get; private set; }

    /// <summary>Called on every frame after the parts were added, with <see cref="FramesSincePopulated"/>.</summary>
    public Action<int>? EachFrame { get; set; }

    public static BusyDirector Install()
    {
        var go = new GameObject("BusyDirector");
        KeepAlive(go);
        return go.AddComponent<BusyDirector>();
    }

    protected override void Update()
    {
        Engine.Storage.Application.TargetFrameRate = 0;
        if (Parts != null)
        {
            FramesSincePopulated++;
            EachFrame?.Invoke(FramesSincePopulated);
            return;
        }
        if (SceneManager.ActiveScene?.Name != Brackwood.Core.GameConstant.SCENE_PLAY) return;
        var manager = LevelManager.Instance;
        if (manager == null || manager.Cards.Count == 0 || !IsAlive(manager.Players)) return;
        Parts = BusyLevel.Populate(manager.Players!);
    }
}
