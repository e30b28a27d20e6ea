/*
 * Builds each prop in two independent halves: boxes, balls and cylinders for the merged mesh, and
 * a simpler box through the solids. Nothing links the halves, so a change of size must be made in
 * both. The collider also leaves the footprint that keeps spots clear of the prop, so parts
 * outside it, such as tree crowns and lamp arms, neither block movement nor push spots away.
 * Trees, bushes and stalls draw colours from the level's random source, so placing one more shifts
 * later random choices.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// The street furniture of the city, each piece its merged look plus one box collider on the obstacle layer
/// (ramps on the ground layer): lamp posts, benches, hydrants, bins, trees, bushes, kiosks, crates,
/// containers, stalls, cones, barriers, a fountain and boats. Positions are on the ground the piece stands on.
/// </summary>
internal static class PropKit
{
    private static readonly Color Pole = new(0.3f, 0.32f, 0.38f);
    private static readonly Color LampLight = new(1f, 0.93f, 0.65f);
    private static readonly Color Wood = new(0.72f, 0.5f, 0.3f);
    private static readonly Color Trunk = new(0.5f, 0.34f, 0.22f);
    /// <summary>
    /// Tree and Bush pick from this by index, so it must keep at least one entry.
    /// </summary>
    private static readonly Color[] Leaves = { new(0.32f, 0.68f, 0.32f), new(0.42f, 0.76f, 0.3f), new(0.25f, 0.6f, 0.38f) };

    /// <summary>A lamp post whose arm reaches toward <paramref name="arm"/> (over the road).</summary>
    public static void Lamp(CityWorks w, Vector3 p, Vector3 arm)
    {
        var m = w.Mesh;
        m.Cylinder(p, 0.16f, 0.16f, 0.3f, Pole, 6);
        m.Cylinder(p, 0.08f, 0.08f, 4.6f, Pole, 6);
        var top = p + new Vector3(0, 4.5f, 0);
        // The arm's size grows only along its own axis: for +x it is 1.32 by 0.12 by 0.12 m,
        // centred 0.6 m out, so it starts inside the post.
        m.Box(top + arm * 0.6f, new Vector3(MathF.Abs(arm.X) * 1.2f + 0.12f, 0.12f, MathF.Abs(arm.Z) * 1.2f + 0.12f), Pole);
        m.Box(top + arm * 1.15f - new Vector3(0, 0.12f, 0), new Vector3(0.42f, 0.16f, 0.32f), LampLight, CitySurface.Glow);
        // Covers the post alone, leaving the road under the arm free.
        w.Solids.Obstacle("Lamp post", p + new Vector3(0, 2.3f, 0), new Vector3(0.3f, 4.6f, 0.3f));
    }

    /// <summary>A bench whose seat faces <paramref name="facing"/> (an axis direction).</summary>
    public static void Bench(CityWorks w, Vector3 p, Vector3 facing)
    {
        var m = w.Mesh;
        bool alongX = MathF.Abs(facing.Z) > 0.5f;
        // The height is left at 0 so that the seat can add 0.1 m and the collider 1 m to the same
        // plan.
        var len = alongX ? new Vector3(1.8f, 0, 0.5f) : new Vector3(0.5f, 0, 1.8f);
        m.Box(p + new Vector3(0, 0.45f, 0), len + new Vector3(0, 0.1f, 0), Wood);
        // The backrest stands behind the seat, on the side away from facing.
        m.Box(p - facing * 0.25f + new Vector3(0, 0.8f, 0), alongX ? new Vector3(1.8f, 0.5f, 0.08f) : new Vector3(0.08f, 0.5f, 1.8f), Wood);
        var side = alongX ? new Vector3(0.75f, 0, 0) : new Vector3(0, 0, 0.75f);
        m.Box(p + side + new Vector3(0, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.12f) + (alongX ? new Vector3(0, 0, 0.3f) : new Vector3(0.3f, 0, 0)), Pole);
        m.Box(p - side + new Vector3(0, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.12f) + (alongX ? new Vector3(0, 0, 0.3f) : new Vector3(0.3f, 0, 0)), Pole);
        w.Solids.Obstacle("Bench", p + new Vector3(0, 0.5f, 0), len + new Vector3(0, 1f, 0));
    }

    public static void Hydrant(CityWorks w, Vector3 p)
    {
        var red = new Color(0.9f, 0.2f, 0.18f);
        w.Mesh.Cylinder(p, 0.2f, 0.2f, 0.6f, red, 8);
        w.Mesh.Ball(p + new Vector3(0, 0.62f, 0), new Vector3(0.36f, 0.3f, 0.36f), red);
        w.Mesh.Box(p + new Vector3(0, 0.38f, 0), new Vector3(0.6f, 0.12f, 0.12f), new Color(0.95f, 0.85f, 0.3f));
        // The 0.45 m box lies between the barrel's 0.4 m and the 0.6 m across the side caps. Its
        // centre is at half its height, so it rests on the ground.
        w.Solids.Obstacle("Hydrant", p + new Vector3(0, 0.4f, 0), new Vector3(0.45f, 0.8f, 0.45f));
    }

    public static void Bin(CityWorks w, Vector3 p)
    {
        w.Mesh.Cylinder(p, 0.28f, 0.32f, 0.9f, new Color(0.3f, 0.55f, 0.4f), 8);
        w.Mesh.Cylinder(p + new Vector3(0, 0.9f, 0), 0.34f, 0.3f, 0.08f, Pole, 8);
        w.Solids.Obstacle("Bin", p + new Vector3(0, 0.5f, 0), new Vector3(0.65f, 1f, 0.65f));
    }

    /// <summary>A tree, round-crowned or a pointed fir, scaled by <paramref name="size"/>.</summary>
    public static void Tree(CityWorks w, Vector3 p, float size, bool fir)
    {
        var m = w.Mesh;
        m.Cylinder(p, 0.22f * size, 0.16f * size, 1.8f * size, Trunk, 6);
        // Drawn before the shape is chosen, so firs and round trees each use up one random number.
        var leaf = w.Pick(Leaves);
        if (fir)
        {
            // The lower cone spans 1.2 to 3.8 m at size 1 and the upper starts at 2.6 m, so they
            // overlap without a gap.
            m.Cylinder(p + new Vector3(0, 1.2f * size, 0), 1.5f * size, 0f, 2.6f * size, leaf, 8);
            m.Cylinder(p + new Vector3(0, 2.6f * size, 0), 1.1f * size, 0f, 2f * size, leaf * 1.08f, 8);
        }
        else
        {
            // At size 1 this ball reaches down to 1.6 m and so hides the top of the 1.8 m trunk.
            m.Ball(p + new Vector3(0, 2.9f * size, 0), new Vector3(3f, 2.6f, 3f) * size, leaf);
            m.Ball(p + new Vector3(0.5f, 3.8f, 0.3f) * size, new Vector3(1.8f, 1.6f, 1.8f) * size, leaf * 1.1f);
        }
        // Only the trunk is solid: 0.5 m wide and 3 m high at size 1, against a crown 3 m across.
        // Clearance is measured from this box, so a spot can lie under the leaves.
        w.Solids.Obstacle("Tree", p + new Vector3(0, 1.5f * size, 0), new Vector3(0.5f, 3f, 0.5f) * size);
    }

    public static void Bush(CityWorks w, Vector3 p, float size)
    {
        // At size 1 the ball dips 5 cm into the ground, which hides its rounded underside.
        w.Mesh.Ball(p + new Vector3(0, 0.45f * size, 0), new Vector3(1.4f, 1f, 1.4f) * size, w.Pick(Leaves) * 0.95f);
        w.Solids.Obstacle("Bush", p + new Vector3(0, 0.45f * size, 0), new Vector3(1.1f, 0.9f, 1.1f) * size);
    }

    /// <summary>A kiosk with a counter toward <paramref name="facing"/> and an awning in <paramref name="accent"/>.</summary>
    public static void Kiosk(CityWorks w, Vector3 p, Vector3 facing, Color wall, Color accent)
    {
        var m = w.Mesh;
        m.Box(p + new Vector3(0, 1.2f, 0), new Vector3(2.6f, 2.4f, 2.6f), wall);
        m.Box(p + new Vector3(0, 2.55f, 0), new Vector3(3.2f, 0.3f, 3.2f), accent);
        m.Cylinder(p + new Vector3(0, 2.7f, 0), 1.2f, 0.2f, 0.6f, accent * 0.85f, 8);
        // The wall is 1.3 m from the centre, so 1.31 puts the opening 1 cm in front of it and
        // keeps it visible.
        m.Panel(p + facing * 1.31f + new Vector3(0, 1.5f, 0), facing, 1.8f, 0.9f, new Color(0.35f, 0.3f, 0.3f));
        // The counter is 2.3 m along the wall and 0.3 m deep; multiplying by the other axis of
        // facing turns it with the kiosk.
        m.Box(p + facing * 1.45f + new Vector3(0, 1f, 0), new Vector3(MathF.Abs(facing.Z) * 2f + 0.3f, 0.12f, MathF.Abs(facing.X) * 2f + 0.3f), Wood);
        w.Solids.Obstacle("Kiosk", p + new Vector3(0, 1.4f, 0), new Vector3(2.8f, 2.8f, 2.8f));
    }

    /// <summary>A stack of <paramref name="count"/> crates, each a jump high.</summary>
    public static void Crates(CityWorks w, Vector3 p, int count)
    {
        // LotBuilder sets stacks of 1, 2 and 3 side by side as stairs, with tops at 1.1, 2.2 and
        // 3.3 m, to reach a lowest roof of 3.2 m. Changing this changes that climb.
        const float s = 1.1f;
        for (int i = 0; i < count; i++)
        {
            var c = p + new Vector3(0, s * (i + 0.5f), 0);
            w.Mesh.Box(c, new Vector3(s, s, s) * (1f - i * 0.06f), Wood * (i % 2 == 0 ? 1f : 0.88f));
            w.Mesh.Box(c, new Vector3(s * 1.02f, 0.16f, s * 1.02f) * (1f - i * 0.06f), Wood * 0.7f);
        }
        // One column at full width, although each higher crate is drawn 6 % smaller, so the sides
        // are flush to climb against.
        w.Solids.Obstacle("Crates", p + new Vector3(0, s * count * 0.5f, 0), new Vector3(s, s * count, s));
    }

    /// <summary>A ramp from <paramref name="foot"/> rising by <paramref name="rise"/> over <paramref name="run"/>
    /// along <paramref name="dir"/> (an axis direction).</summary>
    public static void Ramp(CityWorks w, Vector3 foot, Vector3 dir, float rise, float run, float width, Color color)
    {
        // The box is as long as the slope, not the run: a rise of 1.2 over 3 gives about 3.23 m at
        // 21.8 degrees.
        float length = MathF.Sqrt(rise * rise + run * run);
        // Negative because a positive turn about x would lower the box's +z end, which is the end
        // that must rise toward dir.
        float pitch = -MathF.Atan2(rise, run) * Mathx.Rad2Deg;
        float yaw = Mathx.Atan2Deg(dir.X, dir.Z);
        var rot = Mathx.FromEuler(pitch, yaw, 0);
        var size = new Vector3(width, 0.3f, length);
        // Starts at the middle of the slope and drops by half the thickness, which brings the
        // walking surface within about 1 cm of the line from foot to top for that slope.
        var centre = foot + dir * (run * 0.5f) + new Vector3(0, rise * 0.5f - 0.15f, 0);
        w.Mesh.Box(centre, size, rot, color);
        // A narrower stripe raised 2 cm so that it shows on top; it has no collider.
        w.Mesh.Box(centre + new Vector3(0, 0.02f, 0), new Vector3(width * 0.3f, 0.3f, length * 0.98f), rot, new Color(0.95f, 0.8f, 0.2f));
        // The turned box goes to the solids, which make it walkable ground and mark its level
        // reach. The 3.23 m example leaves a footprint 3 m long.
        w.Solids.Ramp("Ramp", centre, size, rot);
    }

    /// <summary>A shipping container, 6 m long along x or z, with ribbed sides.</summary>
    public static void Container(CityWorks w, Vector3 p, bool alongX, Color color)
    {
        var size = alongX ? new Vector3(6f, 2.6f, 2.4f) : new Vector3(2.4f, 2.6f, 6f);
        var c = p + new Vector3(0, 1.3f, 0);
        w.Mesh.Box(c, size, color);
        for (int i = -2; i <= 2; i++)
        {
            var off = alongX ? new Vector3(i * 1.1f, 0, 0) : new Vector3(0, 0, i * 1.1f);
            // Each rib is one slab through the whole container, 2.5 m against its 2.4 m width, so
            // it stands out 5 cm on both sides.
            w.Mesh.Box(c + off, alongX ? new Vector3(0.18f, 2.5f, 2.5f) : new Vector3(2.5f, 2.5f, 0.18f), color * 0.82f);
        }
        w.Solids.Obstacle("Container", c, size);
    }

    /// <summary>A market stall opening toward <paramref name="facing"/>, its awning striped in two colours.</summary>
    public static void Stall(CityWorks w, Vector3 p, Vector3 facing, Color a, Color b)
    {
        var m = w.Mesh;
        bool alongX = MathF.Abs(facing.Z) > 0.5f;
        var across = alongX ? Vector3.UnitX : Vector3.UnitZ;
        m.Box(p + new Vector3(0, 0.5f, 0), alongX ? new Vector3(3f, 1f, 1.4f) : new Vector3(1.4f, 1f, 3f), Wood);
        // The goods sit on the counter, moved toward the open side, and their colour takes one
        // random draw.
        m.Box(p + new Vector3(0, 1.1f, 0) + facing * 0.2f, alongX ? new Vector3(2.6f, 0.25f, 0.8f) : new Vector3(0.8f, 0.25f, 2.6f), w.Pick(new[] { new Color(0.95f, 0.55f, 0.2f), new Color(0.9f, 0.85f, 0.25f), new Color(0.5f, 0.8f, 0.3f) }));
        for (int s = -1; s <= 1; s += 2)
        {
            m.Box(p + across * (s * 1.4f) - facing * 0.6f + new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), Pole);
            m.Box(p + across * (s * 1.4f) + facing * 0.6f + new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), Pole);
        }
        for (int i = 0; i < 6; i++)
        {
            // Six strips of 0.5 m centred from -1.25 to 1.25 meet edge to edge and cover the 3 m
            // counter exactly.
            var c = p + across * (-1.25f + i * 0.5f) + new Vector3(0, 2.45f, 0) + facing * 0.1f;
            m.Box(c, alongX ? new Vector3(0.5f, 0.12f, 1.9f) : new Vector3(1.9f, 0.12f, 0.5f), i % 2 == 0 ? a : b);
        }
        w.Solids.Obstacle("Stall", p + new Vector3(0, 1.25f, 0), alongX ? new Vector3(3f, 2.5f, 1.6f) : new Vector3(1.6f, 2.5f, 3f));
    }

    public static void Cone(CityWorks w, Vector3 p)
    {
        w.Mesh.Box(p + new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), new Color(0.95f, 0.45f, 0.1f));
        w.Mesh.Cylinder(p, 0.2f, 0.03f, 0.75f, new Color(0.98f, 0.5f, 0.12f), 8);
        // The cone is about 0.12 m in radius at this height, so a band starting at 0.13 sits just
        // outside it.
        w.Mesh.Cylinder(p + new Vector3(0, 0.35f, 0), 0.13f, 0.1f, 0.12f, Color.White, 8);
        w.Solids.Obstacle("Cone", p + new Vector3(0, 0.38f, 0), new Vector3(0.4f, 0.75f, 0.4f));
    }

    /// <summary>A striped barrier across x (or z).</summary>
    public static void Barrier(CityWorks w, Vector3 p, bool alongX)
    {
        // The whole board; each stripe below takes a quarter of its length, and the collider
        // reuses it.
        var size = alongX ? new Vector3(2f, 0.3f, 0.15f) : new Vector3(0.15f, 0.3f, 2f);
        var step = alongX ? new Vector3(0.5f, 0, 0) : new Vector3(0, 0, 0.5f);
        for (int i = 0; i < 4; i++)
            w.Mesh.Box(p + step * (i - 1.5f) + new Vector3(0, 0.85f, 0), size * new Vector3(alongX ? 0.25f : 1, 1, alongX ? 1 : 0.25f), i % 2 == 0 ? new Color(0.95f, 0.25f, 0.2f) : Color.White);
        w.Mesh.Box(p + step * -1.8f + new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), Pole);
        w.Mesh.Box(p + step * 1.8f + new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), Pole);
        // Adding 0.7 m to the 0.3 m board makes a 1 m box from the ground to the board's top,
        // which closes the gap beneath it.
        w.Solids.Obstacle("Barrier", p + new Vector3(0, 0.5f, 0), size + new Vector3(0, 0.7f, 0));
    }

    /// <summary>A round fountain of <paramref name="radius"/> with a basin, water and a spout.</summary>
    public static void Fountain(CityWorks w, Vector3 p, float radius, Color stone, Color water)
    {
        var m = w.Mesh;
        m.Cylinder(p, radius, radius, 0.7f, stone, 16);
        // The water is 0.35 m smaller in radius than the basin, leaving a stone rim, so radius
        // must be greater than that.
        m.Cylinder(p + new Vector3(0, 0.7f, 0), radius - 0.35f, radius - 0.35f, 0.02f, water, 16);
        m.Cylinder(p, 0.9f, 0.7f, 2.2f, stone, 10);
        m.Cylinder(p + new Vector3(0, 2.2f, 0), 1.8f, 1.6f, 0.3f, stone, 12);
        m.Cylinder(p + new Vector3(0, 2.5f, 0), 1.5f, 1.5f, 0.02f, water, 12);
        m.Cylinder(p + new Vector3(0, 2.5f, 0), 0.3f, 0.05f, 1.6f, water * 1.25f, 8);
        // Two boxes keep the low basin and the tall column apart, so the space above the 0.7 m rim
        // stays open round the spout. The basin's box is a full square: radius 4 marks 8 by 8 m.
        w.Solids.Obstacle("Fountain", p + new Vector3(0, 0.35f, 0), new Vector3(radius * 2f, 0.7f, radius * 2f));
        w.Solids.Obstacle("Fountain spout", p + new Vector3(0, 1.3f, 0), new Vector3(1.8f, 2.6f, 1.8f));
    }

    /// <summary>A small boat on the water surface <paramref name="p"/>, its bow along x (or z).</summary>
    public static void Boat(CityWorks w, Vector3 p, bool alongX, Color hull)
    {
        var m = w.Mesh;
        var len = alongX ? new Vector3(7f, 1.2f, 2.6f) : new Vector3(2.6f, 1.2f, 7f);
        // The hull reaches from 0.3 m under the water to 0.9 m above it, so no gap shows at the
        // waterline.
        m.Box(p + new Vector3(0, 0.3f, 0), len, hull);
        m.Box(p + new Vector3(0, 0.92f, 0), len * new Vector3(1.02f, 0.05f, 1.02f), Color.White);
        m.Box(p + new Vector3(0, 1.6f, 0) - (alongX ? new Vector3(1.2f, 0, 0) : new Vector3(0, 0, 1.2f)), alongX ? new Vector3(2.4f, 1.4f, 1.8f) : new Vector3(1.8f, 1.4f, 2.4f), new Color(0.97f, 0.95f, 0.9f));
        // Reaches 1.8 m above the water, taking in the hull and part of the cabin, which rises to
        // 2.3 m.
        w.Solids.Obstacle("Boat", p + new Vector3(0, 0.9f, 0), len + new Vector3(0, 0.6f, 0));
    }
}
