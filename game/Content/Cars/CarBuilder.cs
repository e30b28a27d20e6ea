/*
 * Turns one row of car numbers into a complete object tree, so a new car needs only a new spec.
 * Build works out two heights, the underside of the body and its top, and hands them to the
 * helpers that add cabin, extras and lights, so these parts stay stacked when a spec changes. It
 * then fills the car manager's fields with wheels, forces and seat. CarTemplates registers Build
 * twice per spec, once drivable and once for traffic, and the flag changes only the layer and the
 * last components added.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.UI;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Cars;

/// <summary>
/// Builds a car from its <see cref="CarSpec"/>: a body on four ray-cast wheels with their visuals, the cabin and
/// the per-car extras, head and tail lights, a blob shadow, the driver's seat, the <see cref="CarManager"/> and the
/// knock-back receiver. A traffic car sits on the car layer; a drivable copy sits on the driven-car layer and
/// also carries the countdown of a left car and the collision handler that knocks things aside. The root's origin
/// is on the ground under the car's middle; forward is +z.
/// </summary>
internal static class CarBuilder
{
    /// <summary>
    /// Used twice per wheel, as the spring's travel and for how high the wheel's mount sits, so
    /// changing it moves both together.
    /// </summary>
    private const float Suspension = 0.25f;
    // See-through, so the hero shows at the wheel.
    private static readonly Color Glass = new(0.55f, 0.75f, 0.9f, 0.55f);
    /// <summary>
    /// Room kept between the seat point and the roof's top, in metres. In a low car this puts the
    /// seat below the ground: Car_1 has its roof at 1.738, so its seat is at y = -0.262.
    /// </summary>
    private const float DriverHeight = 2f;
    private static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Hub = new(0.78f, 0.8f, 0.82f);
    private static readonly Color Trim = new(0.22f, 0.22f, 0.24f);
    private static readonly Color HeadLight = new(1f, 0.97f, 0.75f);
    private static readonly Color TailLight = new(0.9f, 0.1f, 0.1f);

    public static GameObject Build(CarSpec spec, bool drivable)
    {
        // Cars are break surfaces: a breakable prop they hit hard enough breaks.
        var root = new GameObject(spec.Name.ToString()) { Layer = drivable ? GameLayers.DrivenCar : GameLayers.Car, Tag = BreakItem.BreakSurfaceTag };
        // Underside of the body, a little below the wheel's top half so the tyres reach up into
        // it. For Car_1, 0.32 * 0.9 = 0.288, and top is then 0.288 + 0.75 = 1.038.
        float clearance = spec.WheelRadius * 0.9f;
        float top = clearance + spec.BodyHeight;
        // The 0.6 must match the extra height of the cargo box in Extras, or the collider would
        // stop short of the box or stand above it. Car_6 gets 1.0 + 1.1 + 0.6 = 2.7.
        float height = spec.BodyHeight + spec.CabinHeight + (spec.Shape.HasFlag(CarShape.CargoBox) ? 0.6f : 0f);

        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(spec.Width, height, spec.Length);
        // Centred so that the collider starts at the clearance and not at the ground, which leaves
        // the gap below the body to the wheels. Signs, light bars and roof boxes rise above it.
        collider.Center = new Vector3(0, clearance + height * 0.5f, 0);
        var body = root.AddComponent<RigidBody>();
        body.Mass = spec.Mass;
        body.Drag = 0.2f;
        body.AngularDrag = 2f;

        var shell = Box(root, "Body", spec.Body, new Vector3(0, clearance + spec.BodyHeight * 0.5f, 0), new Vector3(spec.Width, spec.BodyHeight, spec.Length));
        shell.BlobShadow = true;
        Cabin(root, spec, top);
        Extras(root, spec, top);
        Lights(root, spec, clearance);

        var car = root.AddComponent<CarManager>();
        car.CarName = spec.Name;
        // Scaled by mass and wheel radius, so heavy cars on big wheels get proportionally more:
        // 720 for Car_1 and 6750 for the bus, Car_5.
        car.motorForce = spec.Mass * 4.5f * spec.WheelRadius / 2f;
        car.breakForce = spec.Mass * 8f * spec.WheelRadius / 4f;
        car.maxSteerAngle = 30f;
        // Wheel centres, drawn in from the flanks and from the ends by a radius plus 0.35. For
        // Car_1 that is x = 0.73 and z = 1.13; a very short body would bring the axles together.
        float axleX = spec.Width * 0.5f - 0.12f, axleZ = spec.Length * 0.5f - spec.WheelRadius - 0.35f;
        car.frontLeftWheelCollider = Wheel(root, spec, "FL", new Vector3(-axleX, 0, axleZ), out car.frontLeftWheelTransform);
        car.frontRightWheelCollider = Wheel(root, spec, "FR", new Vector3(axleX, 0, axleZ), out car.frontRightWheeTransform);
        car.rearLeftWheelCollider = Wheel(root, spec, "RL", new Vector3(-axleX, 0, -axleZ), out car.rearLeftWheelTransform);
        car.rearRightWheelCollider = Wheel(root, spec, "RR", new Vector3(axleX, 0, -axleZ), out car.rearRightWheelTransform);

        var seat = new GameObject("Seat");
        seat.Transform.SetParent(root.Transform, false);
        // Low enough that the hero's head stays under the roof.
        seat.Transform.LocalPosition = new Vector3(-spec.Width * 0.2f, top + spec.CabinHeight - DriverHeight, spec.CabinOffset + spec.CabinLength * 0.1f);
        car.playerContainer = seat.Transform;

        // The follow camera's point while this car is driven: over the tail, tipped down, so the whole car shows.
        var pivot = new GameObject(CarHud.CameraPivotName);
        pivot.Transform.SetParent(root.Transform, false);
        // Measured from the collider's height, so a cargo box lifts the camera point too. For
        // Car_1 it is y = 2.338 and z = -1.3.
        pivot.Transform.LocalPosition = new Vector3(0, clearance + height + 0.6f, -spec.Length * 0.5f + 0.5f);
        // A positive turn about x tips +z, the car's forward, towards the ground.
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * MathF.PI / 180f);

        // No health is passed, so a knock only pushes the car and takes no damage off anything.
        KnockBack.AddReceiver(root);

        if (drivable)
        {
            root.AddComponent<CarCoutToDestroy>();
            var hits = root.AddComponent<CarCollisionManager>();
            // The masks are bit sets, so each layer index is shifted into its own bit before they
            // are joined.
            hits.itemEnemyLayerMask = (1 << GameLayers.Enemy) | (1 << GameLayers.Item);
            hits.carMask = (1 << GameLayers.Car) | (1 << GameLayers.DrivenCar);
        }
        // A traffic car knocked off the map switches off and the traffic takes it away.
        else root.AddComponent<Orvel.CharacterControl.DisableOnOutOfLevelBounds>();
        return root;
    }

    /// <summary>
    /// Glass fills the lower nine tenths of the cabin height and the roof slab the last tenth, so
    /// they meet without overlapping. For Car_1 the glass runs from 1.038 to 1.668 and the roof
    /// ends at 1.738.
    /// </summary>
    private static void Cabin(GameObject root, CarSpec spec, float top)
    {
        float width = spec.Width * 0.88f;
        Box(root, "Cabin", Glass, new Vector3(0, top + spec.CabinHeight * 0.45f, spec.CabinOffset), new Vector3(width, spec.CabinHeight * 0.9f, spec.CabinLength));
        Box(root, "Roof", spec.Body, new Vector3(0, top + spec.CabinHeight * 0.95f, spec.CabinOffset), new Vector3(width + 0.04f, spec.CabinHeight * 0.1f, spec.CabinLength + 0.04f));
    }

    /// <summary>
    /// The flags are tested one by one, not as alternatives, so a car can carry several extras, as
    /// Car_3 does with its sign and stripe.
    /// </summary>
    private static void Extras(GameObject root, CarSpec spec, float top)
    {
        float roof = top + spec.CabinHeight;
        float halfL = spec.Length * 0.5f, halfW = spec.Width * 0.5f;
        float cabinRear = spec.CabinOffset - spec.CabinLength * 0.5f;
        if (spec.Shape.HasFlag(CarShape.CargoBox))
        {
            // From the tail to 0.15 short of the cabin's back. For Car_6 the cabin ends at 2.55 -
            // 0.9 = 1.65, so the box is 1.65 - 0.15 + 3.6 = 5.1 long. The cabin must leave more
            // than 0.15 behind it, or the length is zero or negative.
            float length = cabinRear - 0.15f + halfL;
            Box(root, "Cargo", spec.Accent, new Vector3(0, top + (spec.CabinHeight + 0.6f) * 0.5f, -halfL + length * 0.5f), new Vector3(spec.Width, spec.CabinHeight + 0.6f, length));
        }
        if (spec.Shape.HasFlag(CarShape.OpenBed))
        {
            float length = cabinRear - 0.1f + halfL;
            float mid = -halfL + length * 0.5f;
            Box(root, "RailLeft", spec.Accent, new Vector3(-halfW + 0.05f, top + 0.2f, mid), new Vector3(0.1f, 0.4f, length));
            Box(root, "RailRight", spec.Accent, new Vector3(halfW - 0.05f, top + 0.2f, mid), new Vector3(0.1f, 0.4f, length));
            Box(root, "Tailgate", spec.Accent, new Vector3(0, top + 0.2f, -halfL + 0.05f), new Vector3(spec.Width, 0.4f, 0.1f));
        }
        if (spec.Shape.HasFlag(CarShape.Stripe))
        {
            // The band covers 44% to 66% of the body's height. It is centred just outside the
            // flank, so its outer face stands clear of the paint instead of lying in the same
            // plane.
            float y = top - spec.BodyHeight * 0.45f;
            Box(root, "StripeLeft", spec.Accent, new Vector3(-halfW - 0.01f, y, 0), new Vector3(0.03f, spec.BodyHeight * 0.22f, spec.Length * 0.96f));
            Box(root, "StripeRight", spec.Accent, new Vector3(halfW + 0.01f, y, 0), new Vector3(0.03f, spec.BodyHeight * 0.22f, spec.Length * 0.96f));
        }
        if (spec.Shape.HasFlag(CarShape.RoofSign))
            Box(root, "RoofSign", new Color(1f, 0.98f, 0.6f), new Vector3(0, roof + 0.14f, spec.CabinOffset), new Vector3(0.7f, 0.26f, 0.3f)).Material.Unlit = true;
        if (spec.Shape.HasFlag(CarShape.LightBar))
        {
            Box(root, "LightRed", new Color(1f, 0.15f, 0.15f), new Vector3(-0.3f, roof + 0.1f, spec.CabinOffset), new Vector3(0.55f, 0.18f, 0.3f)).Material.Unlit = true;
            Box(root, "LightBlue", new Color(0.2f, 0.4f, 1f), new Vector3(0.3f, roof + 0.1f, spec.CabinOffset), new Vector3(0.55f, 0.18f, 0.3f)).Material.Unlit = true;
        }
        if (spec.Shape.HasFlag(CarShape.Spoiler))
        {
            Box(root, "SpoilerPostL", spec.Accent, new Vector3(-halfW * 0.6f, top + 0.15f, -halfL + 0.25f), new Vector3(0.08f, 0.3f, 0.08f));
            Box(root, "SpoilerPostR", spec.Accent, new Vector3(halfW * 0.6f, top + 0.15f, -halfL + 0.25f), new Vector3(0.08f, 0.3f, 0.08f));
            // The wing's underside is at top + 0.29 and the posts end at top + 0.3, so they
            // overlap slightly and no gap shows.
            Box(root, "Spoiler", spec.Accent, new Vector3(0, top + 0.32f, -halfL + 0.25f), new Vector3(spec.Width * 0.95f, 0.06f, 0.4f));
        }
        if (spec.Shape.HasFlag(CarShape.RoofBox))
            Box(root, "RoofBox", spec.Accent, new Vector3(0, roof + 0.2f, spec.CabinOffset - 0.2f), new Vector3(spec.Width * 0.6f, 0.35f, spec.CabinLength * 0.6f));
    }

    private static void Lights(GameObject root, CarSpec spec, float clearance)
    {
        // Lamps and bumpers sink 0.01 into the body's ends and stand out beyond them, so their
        // faces never share a plane with the body.
        float halfL = spec.Length * 0.5f, x = spec.Width * 0.5f - 0.3f;
        float y = clearance + spec.BodyHeight * 0.6f;
        var size = new Vector3(0.34f, 0.16f, 0.06f);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            Box(root, "HeadLight", HeadLight, new Vector3(side * x, y, halfL + 0.02f), size).Material.Unlit = true;
            Box(root, "TailLight", TailLight, new Vector3(side * x, y, -halfL - 0.02f), size).Material.Unlit = true;
        }
        Box(root, "BumperFront", Trim, new Vector3(0, clearance + 0.08f, halfL + 0.05f), new Vector3(spec.Width + 0.04f, 0.16f, 0.12f));
        Box(root, "BumperRear", Trim, new Vector3(0, clearance + 0.08f, -halfL - 0.05f), new Vector3(spec.Width + 0.04f, 0.16f, 0.12f));
    }

    /// <summary>
    /// Makes two siblings under the root, the ray-cast wheel and the visible one, and hands back
    /// both so the caller can store them as a pair. The given point is at ground level, with y = 0,
    /// since the radius is added here.
    /// </summary>
    private static WheelCollider Wheel(GameObject root, CarSpec spec, string corner, Vector3 at, out Transform? visual)
    {
        var mount = new GameObject("WheelCollider" + corner);
        mount.Transform.SetParent(root.Transform, false);
        mount.Transform.LocalPosition = at + new Vector3(0, spec.WheelRadius + Suspension * 0.7f, 0);
        var wheel = mount.AddComponent<WheelCollider>();
        wheel.Radius = spec.WheelRadius;
        wheel.SuspensionDistance = Suspension;
        // Springs sized for the car's weight, so every car settles about a tenth of a metre into its travel.
        wheel.Spring = spec.Mass * 9.81f / 4f / 0.1f;
        // Tied to the spring, which is tied to the mass, so every car is damped alike, at about
        // 0.64 of critical.
        wheel.Damper = wheel.Spring * 0.13f;

        // The pivot itself keeps no rotation; the turn that lays the cylinders on their side is on
        // its children, so the returned transform can be steered and rolled about plain axes.
        var pivot = new GameObject("Wheel" + corner);
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = at + new Vector3(0, spec.WheelRadius, 0);
        float d = spec.WheelRadius * 2f;
        // A cylinder stands along y, so the middle number is the tyre's width and the outer two
        // its diameter. The quarter turn about z below lays that axis along x, the axle.
        var tyre = Box(pivot, "Tyre", Rubber, Vector3.Zero, new Vector3(d, 0.14f, d));
        tyre.SetPrimitive(PrimitiveType.Cylinder);
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The sign of x pushes the hub to the outer side: -0.15 on left wheels, 0.15 on right
        // ones.
        var hub = Box(pivot, "Hub", Hub, new Vector3(MathF.Sign(at.X) * 0.15f, 0, 0), new Vector3(d * 0.5f, 0.02f, d * 0.5f));
        hub.SetPrimitive(PrimitiveType.Cylinder);
        hub.Transform.LocalRotation = tyre.Transform.LocalRotation;
        visual = pivot.Transform;
        return wheel;
    }

    private static MeshRenderer Box(GameObject parent, string name, Color color, Vector3 at, Vector3 size)
        => MeshRenderer.Create(name, PrimitiveType.Box, color, at, size, parent.Transform);
}
