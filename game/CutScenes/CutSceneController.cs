using Engine;
using Engine.Hosting;
using Pellmoor.Items;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.CutScenes;

/// <summary>
/// A scripted moment of a level: <see cref="StartCutScene"/> blocks the hero's input, suspends the mission pointer
/// and raises <see cref="CutSceneStarted"/> (the scene makes its camera live there); the first camera blend that
/// ends after that raises <see cref="CameraTransitionCompleted"/> once. <see cref="EndCutScene"/> waits for the
/// next blend end to give the input back, resume the pointer and report this object's mission item as reached.
/// Each blend callback is held at most once however often the cut-scene is started, and both are dropped when the
/// cut-scene is destroyed, which also gives back input it had blocked (a level replaced mid cut-scene). A cut-scene
/// plays (<see cref="AnyPlaying"/>, which hides the HUD) from its start until its camera is back or it is destroyed.
/// Main thread; the completions run from the blend watch's frame call.
/// </summary>
internal class CutSceneController : Behaviour
{
    public Signal CutSceneStarted = new();
    public Signal CameraTransitionCompleted = new();

    private Action? transitionCompleted;
    private Action? transitionBackCompleted;
    private PlayerController? blockedPlayer;

    private sealed class PlayingList
    {
        public readonly List<CutSceneController> items = new();
    }

    /// <summary>The cut-scenes playing now, per host.</summary>
    private static List<CutSceneController> Playing => EngineContext.Current.GetService(static _ => new PlayingList()).items;

    /// <summary>Whether a cut-scene plays now.</summary>
    public static bool AnyPlaying
    {
        get
        {
            var playing = Playing;
            playing.RemoveAll(static c => !IsAlive(c));
            return playing.Count > 0;
        }
    }

    /// <summary>Whether this cut-scene plays now.</summary>
    public bool IsPlaying => Playing.Contains(this);

    private Action TransitionCompleted => transitionCompleted ??= OnCameraTransitionCompleted;

    private Action TransitionBackCompleted => transitionBackCompleted ??= OnCameraTransitionBackCompleted;

    /// <summary>Whether this cut-scene holds the hero's input now.</summary>
    public bool IsBlockingInput => IsAlive(blockedPlayer) && blockedPlayer.blockInput;

    public virtual void StartCutScene()
    {
        var player = Player();
        if (IsAlive(player))
        {
            player.BlockPlayerInPut();
            blockedPlayer = player;
        }
        CheckForCameraBlending.RemoveBlendFinished(TransitionCompleted);
        CheckForCameraBlending.AddBlendFinished(TransitionCompleted);
        if (!IsPlaying) Playing.Add(this);
        var indicator = Indicator(player);
        if (indicator is not null) indicator.CheckItemMission(GetComponent<ItemManager>());
        CutSceneStarted.Invoke();
    }

    public virtual void OnCameraTransitionCompleted()
    {
        CheckForCameraBlending.RemoveBlendFinished(TransitionCompleted);
        CameraTransitionCompleted.Invoke();
    }

    public virtual void EndCutScene()
    {
        CheckForCameraBlending.RemoveBlendFinished(TransitionBackCompleted);
        CheckForCameraBlending.AddBlendFinished(TransitionBackCompleted);
    }

    public virtual void OnCameraTransitionBackCompleted()
    {
        CheckForCameraBlending.RemoveBlendFinished(TransitionBackCompleted);
        var player = Player();
        if (IsAlive(player)) player.UnBlockPlayerInPut();
        blockedPlayer = null;
        Playing.Remove(this);
        var item = GetComponent<ItemManager>();
        var indicator = Indicator(player);
        if (indicator is not null)
        {
            indicator.isDone = false;
            if (IsAlive(item)) item.isComplete = true;
        }
        if (IsAlive(item)) ItemEvent.Trigger(ItemEventType.Collide, item);
    }

    protected override void OnDestroy()
    {
        if (transitionCompleted is not null) CheckForCameraBlending.RemoveBlendFinished(transitionCompleted);
        if (transitionBackCompleted is not null) CheckForCameraBlending.RemoveBlendFinished(transitionBackCompleted);
        if (IsAlive(blockedPlayer)) blockedPlayer.UnBlockPlayerInPut();
        blockedPlayer = null;
        Playing.Remove(this);
    }

    private static PlayerController? Player()
    {
        var manager = LevelManager.Instance;
        return IsAlive(manager) && IsAlive(manager.PlayerController) ? manager.PlayerController : null;
    }

    /// <summary>The hero's pointer when it is active and enabled.</summary>
    private static PlayerIndicator? Indicator(PlayerController? player)
    {
        if (!IsAlive(player)) return null;
        var indicator = player.GetComponent<PlayerIndicator>();
        return IsAlive(indicator) && indicator.IsActiveAndEnabled ? indicator : null;
    }
}
