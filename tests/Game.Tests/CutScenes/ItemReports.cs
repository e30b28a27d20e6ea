/*
 * Records the item manager of each collide event that reaches it while the component is enabled;
 * subscription follows enable and disable, and events of another type leave the list unchanged.
 */
using Engine;
using Orvel.Meta.Core;
using Pellmoor.Items;
using Tallfen.Scripts.Events;

namespace Game.Tests.CutScenes;

/// <summary>Counts the mission item reports on the bus.</summary>
internal sealed class ItemReports : Behaviour, IEventListener<ItemEvent>
{
    public readonly List<ItemManager> Reached = new();

    protected override void OnEnable() => EventManager.Subscribe<ItemEvent>(this);

    protected override void OnDisable() => EventManager.Unsubscribe<ItemEvent>(this);

    public void OnEventTriggered(ItemEvent e)
    {
        if (e.type == ItemEventType.Collide) Reached.Add(e.ItemManager);
    }
}
