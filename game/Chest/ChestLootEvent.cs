using Orvel.Meta.Core;

/// <summary>The rewards a chest or a reward point drew, on the event bus; the popup of the matching kind shows them.</summary>
internal readonly struct ChestLootEvent : IEvent
{
    public readonly ChestLootEventType ChestLootEventType;
    public readonly List<ChestLootItem> ChestLootItemList;

    public ChestLootEvent(ChestLootEventType type, List<ChestLootItem> list)
    {
        ChestLootEventType = type;
        ChestLootItemList = list;
    }

    public static void Trigger(ChestLootEventType type, List<ChestLootItem> list) => EventManager.TriggerEvent(new ChestLootEvent(type, list));
}
