using Engine.UI;

namespace Orvel.UITemplate.SelectItem.Sample;

/// <summary>A row of the item selector sample: shows its entry's name, description and icon.</summary>
public class SampleSelectableItem : SelectableItem<SampleSelectableItemConfig>
{
    public TextLabel? nameLabel;
    public TextLabel? descLabel;
    public Image? iconImg;

    public override void OnConfigChanged()
    {
        var shown = Config;
        if (shown == null) return;
        if (nameLabel != null) nameLabel.Text = shown.itemName;
        if (descLabel != null) descLabel.Text = shown.description;
        if (iconImg != null) iconImg.Sprite = shown.iconSprite;
    }
}
