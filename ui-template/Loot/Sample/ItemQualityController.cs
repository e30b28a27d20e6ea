using Engine;

namespace Orvel.Meta.Loot.Sample;

/// <summary>A quality mark inside a loot card, shown only for cards of its <see cref="quality"/>.</summary>
public class ItemQualityController : Behaviour
{
    public SampleLootItem.Quality quality;
}
