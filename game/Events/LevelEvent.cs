using Orvel.Meta.Core;

namespace Tallfen.Scripts.Events;

/// <summary>A request about the level in play (build it, go to the next, reload, fail), raised on the bus at
/// once on the caller's thread.</summary>
internal struct LevelEvent : IEvent
{
    public LevelEventType type;
    public int currentLevel;
    /// <summary>The player picked <see cref="currentLevel"/> by hand (the level selector): that level itself is
    /// built, never a replay drawn in its place.</summary>
    public bool chosen;

    public static void Trigger(LevelEventType type, int currentLevel)
        => EventManager.TriggerEvent(new LevelEvent { type = type, currentLevel = currentLevel });

    /// <summary>Raises <see cref="LevelEventType.Loaded"/> for a level the player chose.</summary>
    public static void TriggerChosen(int level)
        => EventManager.TriggerEvent(new LevelEvent { type = LevelEventType.Loaded, currentLevel = level, chosen = true });
}
