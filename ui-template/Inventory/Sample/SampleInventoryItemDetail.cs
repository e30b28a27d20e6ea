using Engine;
using Engine.UI;
using Orvel.Meta.Inventory;

namespace Orvel.UITemplate.Sample;

/// <summary>The detail panel of a selected inventory slot: icon (loaded later), name, rarity, type, level and
/// description. An empty slot (no item, or none left) leaves the panel as it was. Main thread.</summary>
public class SampleInventoryItemDetail : Behaviour
{
    public Image? iconImg;
    public TextLabel? nameLabel;
    public TextLabel? rarityLabel;
    public TextLabel? typeLabel;
    public TextLabel? levelLabel;
    public TextLabel? descriptionLabel;

    private readonly SampleIconLoad icon = new();

    public void UpdateInventoryItemDetail(InventoryItem inventoryItem)
    {
        if (inventoryItem == null || inventoryItem.IsEmpty || inventoryItem.CurrentItem is not { } item) return;
        icon.Start(iconImg, item.iconKeys is { Count: > 0 } keys ? keys[0] : null);
        SampleItemTexts.Fill(item, nameLabel, rarityLabel, levelLabel, typeLabel, descriptionLabel);
    }
}
