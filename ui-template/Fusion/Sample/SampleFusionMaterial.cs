namespace Orvel.UITemplate.Sample;

/// <summary>One material of a fusion recipe: the catalogue item named by name, type and rarity, and how many
/// of it the fusion consumes.</summary>
public class SampleFusionMaterial
{
    public string? name;
    public string? type;
    public int rarity;
    public int quantity;
}
