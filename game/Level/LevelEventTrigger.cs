using Brackwood.Player;
using Engine;
using Tallfen.Scripts.Events;

namespace Tallfen.Scripts.Level;

/// <summary>Asks for the level in play: <see cref="TriggerLoadCurrentLevel"/> raises <see cref="LevelEvent"/> Loaded
/// with the current level key; with <see cref="triggerOnStart"/> it does so on its first frame.</summary>
internal sealed class LevelEventTrigger : Behaviour
{
    public bool triggerOnStart;

    protected override void Start()
    {
        if (triggerOnStart) TriggerLoadCurrentLevel();
    }

    public void TriggerLoadCurrentLevel() => LevelEvent.Trigger(LevelEventType.Loaded, PlayerData.Instance.CurrentLevelKey);
}
