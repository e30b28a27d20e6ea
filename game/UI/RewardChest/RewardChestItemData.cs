using Engine.UI;

namespace Fernhold.UI.RewardChest;

/// <summary>One entry of the main-menu chest: "coins" or a catalogue item's key, how many, its weight and icon.</summary>
[Serializable]
internal sealed class RewardChestItemData
{
    public string key = "";
    public int amount;
    public int weight;
    public Sprite? iconSprite;
}
