namespace Orvel.Meta.Inventory.Sample;

/// <summary>The fusion sample's inventory loader: the same step as <see cref="SampleInventoryUILoader"/>.</summary>
public class SampleInventoryFusionUILoader : SampleInventoryUILoader
{
}
