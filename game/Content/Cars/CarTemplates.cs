using Engine;
using Engine.Assets;

namespace Game.Content.Cars;

/// <summary>
/// Registers the cars in the asset store: the drivable templates under their car names ("Car_1" to "Car_11")
/// and the road traffic's own copies under "Traffic_" + the car name.
/// </summary>
internal static class CarTemplates
{
    public const string TrafficPrefix = "Traffic_";

    public static void Register()
    {
        foreach (var spec in CarCatalogue.All)
        {
            var car = spec;
            string name = car.Name.ToString();
            AssetStore.RegisterTemplate(name, () => CarBuilder.Build(car, drivable: true));
            AssetStore.RegisterTemplate(TrafficPrefix + name, () => CarBuilder.Build(car, drivable: false));
        }
    }

    /// <summary>Adds the traffic templates of every car to <paramref name="into"/> (those that load).</summary>
    public static void LoadTraffic(List<GameObject> into)
    {
        foreach (var spec in CarCatalogue.All)
        {
            var template = AssetStore.Load<GameObject>(TrafficPrefix + spec.Name);
            if (template is not null) into.Add(template);
        }
    }
}
