using Engine;
using Engine.Logging;
using Orvel.Meta.Loot.Core;

namespace Orvel.UITemplate.SelectItem.Sample;

/// <summary>Shows a weighted draw of entries (distinct, in draw order) from its table on the first frame and at
/// each <see cref="Roll"/>, and logs the name of a tapped entry.</summary>
public class SampleItemSelector : ItemSelector<SampleSelectableItem, SampleSelectableItemConfig>
{
    public LootTable<SampleSelectableItemConfig> itemCollection = new();

    protected override void Start() => Roll();

    public void Roll() => ShowItems(itemCollection.Loot());

    public void LogItem(SampleSelectableItem item)
    {
        if (item != null && item.Config != null) EngineLog.Info(item.Config.itemName);
    }
}
