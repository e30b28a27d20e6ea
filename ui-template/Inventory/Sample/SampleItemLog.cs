using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>The error lines the sample item widgets share.</summary>
internal static class SampleItemLog
{
    public static string MissingIcon(MetaItem item) => "Missing icon for meta item has key " + item.key;

    public static string MissingRaritySprite(MetaItem item) => "Missing rarity sprite for meta item has key " + item.key;
}
