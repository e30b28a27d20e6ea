using Engine;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The fusion slots: a chosen item goes into the first free slot, an emptied slot raises
/// <see cref="Selected"/> with its item, and <see cref="Fuse"/> fuses the items of the first two slots (a list
/// of fewer than two slots reads as empty ones). Fusing leaves the slots as they are. Main thread.
/// </summary>
public class SampleFusionUIItemList : Behaviour
{
    public List<SampleFusionUIItem> sampleFusionUIItemList = new();
    public SampleFuseItem? sampleFuseItem;
    public Signal<MetaItem> Selected = new();

    protected override void Start()
    {
        foreach (var slot in sampleFusionUIItemList)
        {
            if (slot == null) continue;
            slot.Selected.RemoveListener(OnItemSelect);
            slot.Selected.AddListener(this, OnItemSelect);
        }
    }

    public void OnItemSelect(MetaItem metaItem) => Selected.Invoke(metaItem);

    public int GetFusionItemAvailable()
    {
        int free = 0;
        foreach (var slot in sampleFusionUIItemList)
            if (slot != null && !slot.IsSelected) free++;
        return free;
    }

    public void UpdateFusionItem(MetaItem metaItem)
    {
        foreach (var slot in sampleFusionUIItemList)
        {
            if (slot == null || slot.IsSelected) continue;
            slot.CurrentItem = metaItem;
            return;
        }
    }

    public void ResetAll()
    {
        foreach (var slot in sampleFusionUIItemList) slot?.OnSelected();
    }

    public void Fuse()
    {
        if (sampleFuseItem == null) return;
        sampleFuseItem.Fuse(ItemOf(0), ItemOf(1));
    }

    private MetaItem? ItemOf(int index) => index < sampleFusionUIItemList.Count ? sampleFusionUIItemList[index]?.CurrentItem : null;
}
