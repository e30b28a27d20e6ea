using Newtonsoft.Json;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// One fusion recipe: materials and a result, each naming a catalogue item by name, type and rarity. A chosen
/// item matches a material by name and rarity alone. Two materials naming one catalogue item count as one
/// material of both quantities together. Main thread.
/// </summary>
public class SampleFusionData
{
    [JsonProperty("materials")] public List<SampleFusionMaterial> materialList = new();
    [JsonProperty("result")] public SampleFusionResult? result;

    public bool IsContainMetaItem(MetaItem metaItem)
    {
        if (metaItem == null) return false;
        foreach (var material in materialList)
            if (material != null && string.Equals(material.name, metaItem.name, StringComparison.Ordinal) && material.rarity == metaItem.rarity)
                return true;
        return false;
    }

    public MetaItem? GetMaterial(string? name, string? type, int rarity)
        => MetaItemManager.Instance.GetItem(item => string.Equals(item.name, name, StringComparison.Ordinal)
                                                   && string.Equals(item.type, type, StringComparison.Ordinal) && item.rarity == rarity);

    public Dictionary<MetaItem, int> GetMaterialsDict()
    {
        var materials = new Dictionary<MetaItem, int>();
        foreach (var material in materialList)
        {
            if (material == null || GetMaterial(material.name, material.type, material.rarity) is not { } item) continue;
            materials.TryGetValue(item, out var quantity);
            materials[item] = quantity + material.quantity;
        }
        return materials;
    }

    /// <summary>Whether every material names a catalogue item; a recipe missing one would be short of a material.</summary>
    internal bool AllMaterialsKnown()
        => materialList.TrueForAll(m => m != null && GetMaterial(m.name, m.type, m.rarity) != null);

    public MetaItem? GetResult() => result == null ? null : GetMaterial(result.name, result.type, result.rarity);
}
