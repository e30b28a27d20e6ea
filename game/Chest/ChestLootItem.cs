using Engine.Assets;
using Engine.UI;

/// <summary>
/// A designer-made reward of a chest: its kind, the name shown as the popup's title and its icon. The two
/// derived kinds carry the reward itself; an asset's <see cref="itemType"/> matches its kind.
/// </summary>
internal class ChestLootItem : DataAsset
{
    public enum Type
    {
        Currency = 0,
        InventoryItem = 1,
    }

    public Type itemType;
    public string itemName = "";
    public Sprite? icon;
}
