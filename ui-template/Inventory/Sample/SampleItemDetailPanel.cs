using Engine;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>What the inventory and load-out detail panels share: their labels, and drawing an item into them
/// (its icon loaded later, its name, rarity, type, level and description). Main thread.</summary>
public abstract class SampleItemDetailPanel : Behaviour
{
    public Image? iconImg;
    public TextLabel? nameLabel;
    public TextLabel? rarityLabel;
    public TextLabel? typeLabel;
    public TextLabel? levelLabel;
    public TextLabel? descriptionLabel;

    private readonly SampleIconLoad icon = new();

    protected void Show(MetaItem item)
    {
        icon.Start(iconImg, item.iconKeys is { Count: > 0 } keys ? keys[0] : null);
        SampleItemTexts.Fill(item, nameLabel, rarityLabel, levelLabel, typeLabel, descriptionLabel);
    }
}
