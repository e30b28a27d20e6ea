using Engine;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The row of load-out slot widgets. <see cref="Equip"/> puts an item into the load-out slot of its type,
/// first unequipping what the slot held (each with its event), and redraws the widget of that type;
/// <see cref="Load"/> re-equips every filled slot. An item whose type has no slot, or no widget, raises
/// nothing. Equipping changes the load-out in memory only. Main thread.
/// </summary>
public class SampleLoadOutSlotListController : Behaviour
{
    public List<SampleLoadOutSlot> sampleLoadOutSlotList = new();
    public Signal<MetaItem> Selected = new();
    public Signal<MetaItem> Equipped = new();
    public Signal<MetaItem> UnEquipped = new();

    protected override void Start()
    {
        foreach (var widget in sampleLoadOutSlotList)
        {
            if (widget == null) continue;
            widget.Selected.RemoveListener(OnItemSelected);
            widget.Selected.AddListener(this, OnItemSelected);
        }
    }

    public void OnItemSelected(MetaItem metaItem) => Selected.Invoke(metaItem);

    public void Load()
    {
        var service = LoadOutService.Instance;
        if (service == null) return;
        foreach (var widget in sampleLoadOutSlotList)
        {
            if (widget == null) continue;
            var slot = service.GetLoadOutSlotByType(widget.type);
            if (slot == null || string.IsNullOrEmpty(slot.itemKey)) continue;
            widget.CurrentLoadOutSlot = slot;
            if (slot.CurrentItem is { } item) Equip(item);
        }
    }

    public void Equip(MetaItem metaItem)
    {
        if (metaItem == null || LoadOutService.Instance?.GetLoadOutSlotByType(metaItem.type) is not { } slot) return;
        if (slot.CurrentItem is { } held) UnEquip(held);
        slot.Equip(metaItem);
        var widget = FindLoadOutSlotByType(metaItem.type);
        if (widget == null) return;
        widget.CurrentLoadOutSlot = slot;
        Equipped.Invoke(metaItem);
    }

    public void UnEquip(MetaItem metaItem)
    {
        if (metaItem == null || LoadOutService.Instance?.GetLoadOutSlotByType(metaItem.type) is not { } slot) return;
        slot.UnEquip();
        var widget = FindLoadOutSlotByType(metaItem.type);
        if (widget == null) return;
        widget.CurrentLoadOutSlot = slot;
        UnEquipped.Invoke(metaItem);
    }

    public SampleLoadOutSlot? FindLoadOutSlotByType(string? type)
    {
        foreach (var widget in sampleLoadOutSlotList)
            if (widget != null && string.Equals(widget.type, type, StringComparison.Ordinal)) return widget;
        return null;
    }
}
