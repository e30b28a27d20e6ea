using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>How the sample detail panels write an item: its name, "Rarity: n", "Level: n", "Type: t" (where the
/// panel has a type line) and "Description: d".</summary>
internal static class SampleItemTexts
{
    public static void Fill(MetaItem item, TextLabel? nameLabel, TextLabel? rarityLabel, TextLabel? levelLabel, TextLabel? typeLabel,
        TextLabel? descriptionLabel)
    {
        if (nameLabel != null) nameLabel.Text = item.name ?? "";
        if (rarityLabel != null) rarityLabel.Text = string.Format("Rarity: {0}", item.rarity);
        if (levelLabel != null) levelLabel.Text = string.Format("Level: {0}", item.level);
        if (typeLabel != null) typeLabel.Text = "Type: " + item.type;
        if (descriptionLabel != null) descriptionLabel.Text = "Description: " + item.description;
    }
}
