using Engine;

namespace Game.Content.Cars;

/// <summary>
/// The designer numbers of one car: its name, the body (length, width and height above the wheels' clearance),
/// the cabin (length, height and how far forward of the body's middle it sits), colours, wheels, mass and the
/// extras of <see cref="CarShape"/>. Lengths in metres along z, widths along x; mass in kilograms.
/// </summary>
internal sealed record CarSpec(
    CarName Name,
    float Length,
    float Width,
    float BodyHeight,
    float CabinLength,
    float CabinHeight,
    float CabinOffset,
    Color Body,
    Color Accent,
    float WheelRadius,
    float Mass,
    CarShape Shape = CarShape.None);
