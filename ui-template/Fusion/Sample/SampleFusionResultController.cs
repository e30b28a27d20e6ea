/*
 * Turns a fused item into two pictures: its first icon key goes to the icon loader, and its rarity
 * picks a sprite from the list.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>Shows a fusion's result: its icon (loaded later) and its rarity picture. Main thread.</summary>
public class SampleFusionResultController : Behaviour
{
    public Image? iconImage;
    public Image? rarityImage;
    public List<Sprite> raritySpriteList = new();

    private readonly SampleIconLoad icon = new();

    public void UpdateFusionResult(MetaItem metaItem)
    {
        if (metaItem == null) return;
        icon.Start(iconImage, metaItem.iconKeys is { Count: > 0 } keys ? keys[0] : null);
        // Rarity is a zero-based index. Outside the list it is logged and the old rarity picture
        // stays, though the icon load has begun.
        if (metaItem.rarity < 0 || metaItem.rarity >= raritySpriteList.Count)
        {
            EngineLog.Error(SampleItemLog.MissingRaritySprite(metaItem));
            return;
        }
        if (rarityImage != null) rarityImage.Sprite = raritySpriteList[metaItem.rarity];
    }
}
