using Orvel.Meta.Core;

namespace Tallfen.Scripts.Events;

/// <summary>A request about the level in play (build it, go to the next, reload, fail), raised on the bus at
/// once on the caller's thread.</summary>
internal struct LevelEvent : IEvent
{
    public LevelEventType type;
    public int currentLevel;

    public static void Trigger(LevelEventType type, int currentLevel)
        => EventManager.TriggerEvent(new LevelEvent { type = type, currentLevel = currentLevel });
}
