using Engine;
using Tallfen.Scripts.Events;

namespace Pellmoor.Items;

/// <summary>
/// A countable object of a level: its name and kind decide which mission cards it advances. It is reached at
/// most once: <see cref="OnDie"/> (bound to the death of the item's health) and the hero's contact report it
/// only while it is not yet complete, so a repeated contact or a second death counts nothing. Main thread.
/// </summary>
internal sealed class ItemManager : Behaviour
{
    public ItemNames itemName;
    public ItemTypes itemType;
    public bool isMissionUnlock;
    public int missionUnlockIndex = 1;
    public bool isComplete;
    public Signal MissionUnlocked = new();

    public ItemNames ItemName => itemName;

    public ItemTypes ItemType => itemType;

    public bool IsComplete
    {
        get => isComplete;
        set => isComplete = value;
    }

    /// <summary>The item's health ran out: counts it unless it was already reached.</summary>
    public void OnDie() => Reach();

    /// <summary>Marks the item complete and raises <see cref="ItemEvent"/> Collide with it; false when it was complete already.</summary>
    public bool Reach()
    {
        if (isComplete) return false;
        isComplete = true;
        ItemEvent.Trigger(ItemEventType.Collide, this);
        return true;
    }
}
