using Engine;

namespace Game.Content.Cars;

/// <summary>The eleven cars of the city, in <see cref="CarName"/> order: hatchbacks, saloons, a taxi, vans, a bus,
/// a truck, a pick-up, a sports car, an estate and a police car, each with its own colour and outline.</summary>
internal static class CarCatalogue
{
    public static readonly CarSpec[] All =
    [
        new(CarName.Car_1, 3.6f, 1.7f, 0.75f, 1.9f, 0.7f, -0.25f, new Color(0.92f, 0.22f, 0.2f), new Color(0.95f, 0.95f, 0.95f), 0.32f, 1000f),
        new(CarName.Car_2, 4.5f, 1.8f, 0.7f, 2.1f, 0.65f, -0.1f, new Color(0.2f, 0.45f, 0.9f), new Color(0.85f, 0.88f, 0.92f), 0.34f, 1300f),
        new(CarName.Car_3, 4.5f, 1.8f, 0.7f, 2.1f, 0.65f, -0.1f, new Color(1f, 0.8f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 0.34f, 1300f, CarShape.RoofSign | CarShape.Stripe),
        new(CarName.Car_4, 4.9f, 2f, 1.0f, 4.0f, 1.05f, -0.4f, new Color(0.95f, 0.95f, 0.93f), new Color(0.25f, 0.6f, 0.95f), 0.36f, 2000f, CarShape.Stripe),
        new(CarName.Car_5, 9.5f, 2.5f, 1.2f, 9.1f, 1.5f, 0f, new Color(0.98f, 0.55f, 0.15f), new Color(0.15f, 0.6f, 0.6f), 0.5f, 6000f, CarShape.Stripe),
        new(CarName.Car_6, 7.2f, 2.4f, 1.0f, 1.8f, 1.1f, 2.55f, new Color(0.8f, 0.15f, 0.15f), new Color(0.6f, 0.62f, 0.66f), 0.48f, 5000f, CarShape.CargoBox),
        new(CarName.Car_7, 5.2f, 1.95f, 0.85f, 2.0f, 0.8f, 0.8f, new Color(0.25f, 0.65f, 0.3f), new Color(0.3f, 0.3f, 0.32f), 0.4f, 1800f, CarShape.OpenBed),
        new(CarName.Car_8, 4.4f, 1.9f, 0.55f, 1.8f, 0.5f, -0.3f, new Color(0.6f, 0.2f, 0.85f), new Color(0.1f, 0.1f, 0.12f), 0.33f, 1200f, CarShape.Spoiler | CarShape.Stripe),
        new(CarName.Car_9, 4.7f, 1.9f, 0.85f, 3.1f, 0.8f, -0.5f, new Color(0.15f, 0.4f, 0.3f), new Color(0.55f, 0.35f, 0.2f), 0.38f, 1700f, CarShape.RoofBox),
        new(CarName.Car_10, 4.8f, 1.95f, 0.9f, 3.4f, 0.95f, -0.3f, new Color(1f, 0.6f, 0.75f), new Color(1f, 1f, 0.85f), 0.36f, 1900f),
        new(CarName.Car_11, 4.6f, 1.85f, 0.7f, 2.2f, 0.65f, -0.1f, new Color(0.95f, 0.95f, 0.97f), new Color(0.12f, 0.15f, 0.35f), 0.34f, 1400f, CarShape.LightBar | CarShape.Stripe),
    ];

    /// <summary>The spec of <paramref name="name"/>, or none for a value outside the catalogue.</summary>
    public static CarSpec? Find(CarName name) => (uint)name < (uint)All.Length ? All[(int)name] : null;
}
