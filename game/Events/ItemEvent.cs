using Orvel.Meta.Core;
using Pellmoor.Items;

namespace Tallfen.Scripts.Events;

/// <summary>A mission item was reached (destroyed or touched), raised on the bus at once.</summary>
internal struct ItemEvent : IEvent
{
    public ItemEventType type;
    public ItemManager ItemManager;

    public static void Trigger(ItemEventType type, ItemManager itemManager)
        => EventManager.TriggerEvent(new ItemEvent { type = type, ItemManager = itemManager });
}
