using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The row of the live inventory grid: its icon comes first, so an item without a rarity background still shows
/// its icon; an item with no icon list at all draws without one, silently (an empty list is still reported).
/// </summary>
public class SampleInventoryDataLoaderUIItem : SampleInventoryUIItem
{
    protected override void Redraw(MetaItem? item)
    {
        if (item == null)
        {
            DrawEmpty();
            return;
        }
        if (item.iconKeys != null)
        {
            if (item.iconKeys.Count == 0)
            {
                EngineLog.Error(SampleItemLog.MissingIcon(item));
                return;
            }
            icon.Start(iconImage, item.iconKeys[0]);
        }
        if (!HasRaritySprite(item))
        {
            EngineLog.Error(SampleItemLog.MissingRaritySprite(item));
            return;
        }
        DrawRarity(item);
        DrawQuantity();
    }
}
