namespace Orvel.UITemplate.Sample;

/// <summary>The result of a fusion recipe: the catalogue item named by name, type and rarity.</summary>
public class SampleFusionResult
{
    public string? name;
    public string? type;
    public int rarity;
}
