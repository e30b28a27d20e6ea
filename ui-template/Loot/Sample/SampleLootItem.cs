using Engine.Assets;

namespace Orvel.Meta.Loot.Sample;

/// <summary>A lootable item of the loot sample: its caption, its quality and the card template that shows it.</summary>
public class SampleLootItem : DataAsset
{
    public enum Quality
    {
        Common = 0,
        Rare = 1,
        Epic = 2,
    }

    public string itemName = "";
    public Quality quality;
    public ItemController? itemTemplateController;
}
