/*
 * Holds a fixed table of street props as plain data, with no behaviour of its own.
 * BreakableProps.Place walks a level's prop spots, takes the kinds from the table in turn and
 * hands each to the builder with a position and a quarter turn. The parts carry real sizes in
 * metres, and PropPart derives from them both the scale of the primitive and the two halves it
 * breaks into. The kinds are single shared instances built once by the static initialisers.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Props;

/// <summary>
/// What one kind of breakable street prop is: its look (parts on the ground at the prop's origin), the box it
/// collides with, its mass, its hit points and how hard it must be hit to break. <see cref="All"/> lists the
/// kinds the levels place.
/// </summary>
internal sealed record BreakablePropKind(string Name, Vector3 BodySize, float Mass, float Health, float BreakForce, PropPart[] Parts)
{
    /// <summary>
    /// Static fields initialise from top to bottom, so these colours must stay above the kinds that
    /// read them; a colour moved below would still be unset when the parts copy it.
    /// </summary>
    private static readonly Color Wood = new(0.78f, 0.52f, 0.3f);
    private static readonly Color Iron = new(0.28f, 0.3f, 0.36f);
    private static readonly Color Red = new(0.92f, 0.2f, 0.18f);
    private static readonly Color Yellow = new(0.97f, 0.82f, 0.25f);
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Teal = new(0.2f, 0.66f, 0.66f);
    private static readonly Color Stripe = new(0.95f, 0.45f, 0.3f);

    public static readonly BreakablePropKind Bench = new("Breakable bench", new Vector3(1.8f, 1f, 0.6f), 25f, 30f, 60f, new PropPart[]
    {
        new(PrimitiveType.Box, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.1f, 0.5f), Wood),
        new(PrimitiveType.Box, new Vector3(0, 0.8f, -0.22f), new Vector3(1.8f, 0.45f, 0.08f), Wood),
        new(PrimitiveType.Box, new Vector3(-0.75f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.42f), Iron),
        new(PrimitiveType.Box, new Vector3(0.75f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.42f), Iron),
    });

    /// <summary>
    /// The side box is 0.62 wide against a body of 0.5, so it sticks out 0.06 past the collision
    /// box on each side.
    /// </summary>
    public static readonly BreakablePropKind Hydrant = new("Breakable hydrant", new Vector3(0.5f, 0.85f, 0.5f), 40f, 40f, 80f, new PropPart[]
    {
        new(PrimitiveType.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f), Red),
        new(PrimitiveType.Sphere, new Vector3(0, 0.64f, 0), new Vector3(0.36f, 0.3f, 0.36f), Red),
        new(PrimitiveType.Box, new Vector3(0, 0.4f, 0), new Vector3(0.62f, 0.12f, 0.12f), Yellow),
    });

    /// <summary>
    /// Posts are cut by height and rails by width: a 2.4 rail gives two 1.2 pieces centred at x
    /// -0.6 and 0.6.
    /// </summary>
    public static readonly BreakablePropKind Fence = new("Breakable fence", new Vector3(2.4f, 1f, 0.2f), 15f, 20f, 40f, new PropPart[]
    {
        new(PrimitiveType.Box, new Vector3(-1.1f, 0.5f, 0), new Vector3(0.14f, 1f, 0.14f), White),
        new(PrimitiveType.Box, new Vector3(0, 0.5f, 0), new Vector3(0.14f, 1f, 0.14f), White),
        new(PrimitiveType.Box, new Vector3(1.1f, 0.5f, 0), new Vector3(0.14f, 1f, 0.14f), White),
        new(PrimitiveType.Box, new Vector3(0, 0.75f, 0.04f), new Vector3(2.4f, 0.14f, 0.06f), White),
        new(PrimitiveType.Box, new Vector3(0, 0.35f, 0.04f), new Vector3(2.4f, 0.14f, 0.06f), White),
    });

    public static readonly BreakablePropKind Kiosk = new("Breakable kiosk", new Vector3(2f, 2.4f, 1.6f), 120f, 80f, 200f, new PropPart[]
    {
        new(PrimitiveType.Box, new Vector3(0, 0.55f, 0), new Vector3(1.9f, 1.1f, 1.5f), Teal),
        new(PrimitiveType.Box, new Vector3(0, 1.15f, 0.6f), new Vector3(1.9f, 0.1f, 0.4f), White),
        new(PrimitiveType.Box, new Vector3(-0.85f, 1.6f, 0), new Vector3(0.12f, 0.9f, 1.4f), Teal),
        new(PrimitiveType.Box, new Vector3(0.85f, 1.6f, 0), new Vector3(0.12f, 0.9f, 1.4f), Teal),
        new(PrimitiveType.Box, new Vector3(0, 2.15f, 0.05f), new Vector3(2.1f, 0.22f, 1.7f), Stripe),
    });

    /// <summary>
    /// Cylinders are cut by height even when flat, so the 0.08 lid splits into two 0.04 discs
    /// centred at y 0.91 and 0.95.
    /// </summary>
    public static readonly BreakablePropKind Bin = new("Breakable bin", new Vector3(0.6f, 0.95f, 0.6f), 10f, 15f, 30f, new PropPart[]
    {
        new(PrimitiveType.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.56f, 0.9f, 0.56f), new Color(0.3f, 0.56f, 0.4f)),
        new(PrimitiveType.Cylinder, new Vector3(0, 0.93f, 0), new Vector3(0.64f, 0.08f, 0.64f), Iron),
    });

    /// <summary>
    /// A cube's sides tie, and Halves then picks X: the first crate becomes two 0.3 wide pieces
    /// centred at x -0.45 and -0.15.
    /// </summary>
    public static readonly BreakablePropKind Crates = new("Breakable crates", new Vector3(1.2f, 1.2f, 0.8f), 20f, 20f, 40f, new PropPart[]
    {
        new(PrimitiveType.Box, new Vector3(-0.3f, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), Wood),
        new(PrimitiveType.Box, new Vector3(0.32f, 0.3f, 0.05f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.7f, 0.46f, 0.26f)),
        new(PrimitiveType.Box, new Vector3(0, 0.9f, 0), new Vector3(0.6f, 0.6f, 0.6f), Wood),
    });

    /// <summary>
    /// Must stay below the kinds, or its entries would be null. The order decides which spot gets
    /// which kind, so adding or moving an entry changes the props of existing levels. With six
    /// kinds, spot 6 is a bench again, turned 6 * 3 % 4 * 90 = 180 degrees.
    /// </summary>
    public static readonly BreakablePropKind[] All = { Bench, Hydrant, Fence, Kiosk, Bin, Crates };
}
