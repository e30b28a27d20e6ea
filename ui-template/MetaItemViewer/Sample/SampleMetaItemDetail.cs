using Engine;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The detail panel of one catalogue item: icon (loaded at once), name, rarity, level, description, and a line
/// per custom attribute ("\n \t key : value", in the map's order). The attribute label is never cleared, so a
/// second item's lines follow the first item's. Main thread.
/// </summary>
public class SampleMetaItemDetail : Behaviour
{
    public Image? iconImg;
    public TextLabel? nameLabel;
    public TextLabel? rarityLabel;
    public TextLabel? levelLabel;
    public TextLabel? descriptionLabel;
    public TextLabel? customAttributeLabel;
    public MetaItem? metaItem;

    public MetaItem? MetaItem
    {
        get => metaItem;
        set
        {
            metaItem = value;
            if (value == null) return;
            if (SampleIconLoad.LoadNow(value.iconKeys is { Count: > 0 } keys ? keys[0] : null) is { } sprite && iconImg != null)
                iconImg.Sprite = sprite;
            SampleItemTexts.Fill(value, nameLabel, rarityLabel, levelLabel, null, descriptionLabel);
            if (customAttributeLabel == null || value.attributes == null) return;
            foreach (var (key, attribute) in value.attributes)
                customAttributeLabel.Text += string.Format("\n \t {0} : {1}", key, attribute);
        }
    }
}
