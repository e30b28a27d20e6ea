using Engine.Assets;
using Engine.UI;

namespace Orvel.UITemplate.SelectItem.Sample;

/// <summary>One entry of the item selector sample: a name, a description and an icon.</summary>
public class SampleSelectableItemConfig : DataAsset
{
    public string itemName = "";
    public string description = "";
    public Sprite? iconSprite;
}
