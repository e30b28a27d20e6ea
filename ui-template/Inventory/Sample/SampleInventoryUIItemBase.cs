using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// What every row of the sample inventory grids draws: the slot's icon on the background of its rarity, and its
/// quantity. Setting <see cref="InventoryItem"/> redraws it; a slot without a resolvable item is drawn empty, an
/// item without icons or without a rarity background is reported and leaves the row as it was. Main thread.
/// </summary>
public abstract class SampleInventoryUIItemBase : Behaviour
{
    public Image? iconImage;
    public Image? backgroundImage;
    public TextLabel? quantityText;
    public List<Sprite> raritySpriteList = new();
    public InventoryItem? _inventoryItem;

    internal readonly SampleIconLoad icon = new();

    public InventoryItem? InventoryItem
    {
        get => _inventoryItem;
        set
        {
            _inventoryItem = value;
            Redraw(value?.CurrentItem);
        }
    }

    protected virtual void Redraw(MetaItem? item)
    {
        if (item == null)
        {
            DrawEmpty();
            return;
        }
        if (item.iconKeys is not { Count: > 0 })
        {
            EngineLog.Error(SampleItemLog.MissingIcon(item));
            return;
        }
        if (!HasRaritySprite(item))
        {
            EngineLog.Error(SampleItemLog.MissingRaritySprite(item));
            return;
        }
        DrawRarity(item);
        icon.Start(iconImage, item.iconKeys[0]);
        DrawQuantity();
    }

    protected void DrawEmpty()
    {
        icon.Clear(iconImage);
        if (quantityText != null) quantityText.Text = "";
    }

    protected bool HasRaritySprite(MetaItem item) => item.rarity >= 0 && item.rarity < raritySpriteList.Count;

    protected void DrawRarity(MetaItem item)
    {
        if (backgroundImage != null) backgroundImage.Sprite = raritySpriteList[item.rarity];
    }

    protected void DrawQuantity()
    {
        if (quantityText != null) quantityText.Text = (_inventoryItem?.Quantity ?? 0).ToString();
    }
}
