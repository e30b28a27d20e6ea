/*
 * Fills a block with water instead of ground, sending looks to the shared merged mesh and blocking
 * shapes to the solids. Build first picks the quay the pier leaves from; that root and direction
 * then drive the gap in the rails, the deck and the berths of the two boats. Rails, boats and the
 * bin leave footprints, while the pier is laid as ground, so the open point near its end is not
 * ruled out by the deck itself.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// A harbour basin: no ground (whoever falls in leaves the level), a water surface below the quay, a rail on
/// the quay edges, moored boats and a wooden pier reaching in from the side nearest the map centre, its end
/// left free for the game's pieces.
/// </summary>
internal static class HarbourBuilder
{
    /// <summary>
    /// Measured from road height, which is 0; ripples, boats and the lighthouse rock are all placed
    /// from it.
    /// </summary>
    public const float WaterLevel = -0.8f;
    private const float PierWidth = 3f;

    public static void Build(CityWorks w, CityBlock b)
    {
        var p = w.Palette;
        w.Mesh.Flat(b.X0, b.Z0, b.X1, b.Z1, WaterLevel, p.Water);
        // Five thin brighter strips at 10, 30, 50, 70 and 90 % of the depth, each shifted 1.3 m
        // further along x. They lie 1 cm above the water so the two surfaces do not flicker.
        for (int i = 0; i < 5; i++)
        {
            float z = b.Z0 + b.Depth * (i + 0.5f) / 5f;
            w.Mesh.Flat(b.X0 + 2f + i * 1.3f, z - 0.12f, b.X0 + b.Width * 0.45f + i * 1.3f, z + 0.12f, WaterLevel + 0.01f, p.Water * 1.18f);
        }
        // The pier starts at the quay nearest the map centre.
        bool pierAlongZ = MathF.Abs(b.Center.Z) * b.Width >= MathF.Abs(b.Center.X) * b.Depth;
        Vector3 dir;
        float pierLength;
        Vector3 root;
        // The test weighs each offset from the origin against the basin's size on that axis. A
        // basin 40 wide and 20 deep centred at (30, 20) gives 20 * 40 = 800 against 30 * 20 = 600,
        // so its pier runs along z.
        if (pierAlongZ)
        {
            dir = b.Center.Z > 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            root = new Vector3(b.Center.X, CityBlock.Kerb, dir.Z > 0 ? b.Z0 : b.Z1);
            pierLength = b.Depth * 0.55f;
        }
        else
        {
            dir = b.Center.X > 0 ? Vector3.UnitX : -Vector3.UnitX;
            root = new Vector3(dir.X > 0 ? b.X0 : b.X1, CityBlock.Kerb, b.Center.Z);
            pierLength = b.Width * 0.55f;
        }
        Rails(w, b, root, pierAlongZ);
        Pier(w, root, dir, pierLength);
        // Swapping x and z gives a perpendicular only because dir is an axis direction.
        var side = new Vector3(dir.Z, 0, dir.X);
        float across = pierAlongZ ? b.Width : b.Depth;
        var hulls = new[] { new Color(0.95f, 0.35f, 0.3f), new Color(0.25f, 0.45f, 0.8f), new Color(0.98f, 0.85f, 0.3f) };
        if (b.Col == 1) Lighthouse(w, b.At(0.25f, 0.3f));
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            // The boats lie on opposite sides, at 45 % and 70 % of the pier's length; the
            // quarter-width limit draws them in on narrow basins.
            var at = root + dir * (pierLength * (0.45f + 0.25f * i)) + side * (s * MathF.Min(6f, across * 0.25f));
            PropKit.Boat(w, new Vector3(at.X, WaterLevel, at.Z), !pierAlongZ, w.Pick(hulls));
        }
    }

    /// <summary>A rock island with a striped lighthouse: the harbour's landmark, seen from everywhere.</summary>
    private static void Lighthouse(CityWorks w, Vector3 at)
    {
        var m = w.Mesh;
        var foot = new Vector3(at.X, WaterLevel - 0.3f, at.Z);
        m.Cylinder(foot, 4f, 3f, 1.6f, new Color(0.6f, 0.58f, 0.55f), 9);
        var top = foot + new Vector3(0, 1.6f, 0);
        var red = new Color(0.9f, 0.25f, 0.22f);
        // Each section starts at the radius where the one below ended, so the tower tapers evenly
        // from 1.6 to 1 m over 11 m, which is where the lamp sits.
        for (int i = 0; i < 5; i++)
            m.Cylinder(top + new Vector3(0, i * 2.2f, 0), 1.6f - i * 0.12f, 1.6f - (i + 1) * 0.12f, 2.2f, i % 2 == 0 ? red : Color.White, 10);
        var lamp = top + new Vector3(0, 11f, 0);
        m.Cylinder(lamp, 1.2f, 1.2f, 1.4f, new Color(1f, 0.95f, 0.65f), 10, CitySurface.Glow);
        m.Cylinder(lamp + new Vector3(0, 1.4f, 0), 1.5f, 0.1f, 1.4f, red, 10);
        w.Solids.Obstacle("Lighthouse", top + new Vector3(0, 6f, 0), new Vector3(3.2f, 13f, 3.2f));
    }

    private static void Pier(CityWorks w, Vector3 root, Vector3 dir, float length)
    {
        var wood = new Color(0.66f, 0.47f, 0.3f);
        var side = new Vector3(dir.Z, 0, dir.X);
        // Lowered by half the 0.3 m thickness so that the deck's top is level with the quay at
        // root.
        var centre = root + dir * (length * 0.5f) - new Vector3(0, 0.15f, 0);
        var size = Vector3.Abs(dir) * length + Vector3.Abs(side) * PierWidth + new Vector3(0, 0.3f, 0);
        w.Mesh.Box(centre, size, wood);
        for (float d = 1f; d < length; d += 3f)
            for (int s = -1; s <= 1; s += 2)
                w.Mesh.Box(root + dir * d + side * (s * (PierWidth * 0.5f - 0.2f)) + new Vector3(0, -0.8f, 0), new Vector3(0.3f, 1.6f, 0.3f), wood * 0.7f);
        w.Solids.Ground("Pier", centre, size);
        // The bin goes in a corner of the pier head; its footprint ends about 1.03 m from this
        // point, so a larger margin in IsClear would reject it.
        w.OpenPoints.Add(root + dir * (length - 1.5f));
        // Bollards on the pier head.
        PropKit.Bin(w, root + dir * (length - 0.5f) + side * (PierWidth * 0.5f - 0.4f));
    }

    /// <summary>A waist-high rail along every quay edge, open where the pier starts.</summary>
    private static void Rails(CityWorks w, CityBlock b, Vector3 pierRoot, bool pierAlongZ)
    {
        // Half the opening, tied to the pier's width so that the two stay matched.
        const float gap = PierWidth * 0.5f;
        void Rail(Vector3 a, Vector3 c)
        {
            var mid = (a + c) * 0.5f;
            var len = Vector3.Abs(c - a);
            // Drops stubs too short to be worth a rail, such as those left when the pier starts
            // beside a corner.
            if (len.X + len.Z < 0.5f) return;
            var size = new Vector3(MathF.Max(len.X, 0.12f), 1f, MathF.Max(len.Z, 0.12f));
            w.Mesh.Box(mid + new Vector3(0, 0.95f, 0), size with { Y = 0.1f }, new Color(0.95f, 0.95f, 0.95f));
            w.Mesh.Box(mid + new Vector3(0, 0.5f, 0), size with { Y = 0.08f }, new Color(0.95f, 0.95f, 0.95f));
            // Rounds to a whole number of spans so posts land on both ends: 12 m gives 5 spans of
            // 2.4 m and 6 posts. The 0.01 slack in the loop keeps rounding drift from losing the
            // last post.
            var step = (c - a) / MathF.Max(1f, MathF.Round((len.X + len.Z) / 2.5f));
            for (var q = a; Vector3.Dot(q - a, c - a) <= Vector3.Dot(c - a, c - a) + 0.01f; q += step)
            {
                w.Mesh.Box(q + new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), new Color(0.3f, 0.32f, 0.38f));
                if (step == Vector3.Zero) break;
            }
            w.Solids.Obstacle("Quay rail", mid + new Vector3(0, 0.5f, 0), size);
        }
        // The rails stand at road height: roads or the map edge bound every basin.
        const float y = 0f;
        var sw = new Vector3(b.X0 + 0.1f, y, b.Z0 + 0.1f);
        var se = new Vector3(b.X1 - 0.1f, y, b.Z0 + 0.1f);
        var nw = new Vector3(b.X0 + 0.1f, y, b.Z1 - 0.1f);
        var ne = new Vector3(b.X1 - 0.1f, y, b.Z1 - 0.1f);
        void Split(Vector3 a, Vector3 c, bool hasPier)
        {
            if (!hasPier) { Rail(a, c); return; }
            var along = Mathx.Normalize(c - a);
            // The line from a to c is level, so the pier root's greater height does not affect
            // this distance. With at = 19.9 on a 39.8 m edge, the rails cover 0 to 18.4 and 21.4
            // to 39.8.
            float at = Vector3.Dot(pierRoot - a, along);
            Rail(a, a + along * (at - gap));
            Rail(a + along * (at + gap), c);
        }
        // Finds the edge holding the pier root; testing the axis first stops a pier along z from
        // opening a west or east rail.
        bool south = pierAlongZ && MathF.Abs(pierRoot.Z - b.Z0) < 0.5f, north = pierAlongZ && MathF.Abs(pierRoot.Z - b.Z1) < 0.5f;
        bool west = !pierAlongZ && MathF.Abs(pierRoot.X - b.X0) < 0.5f, east = !pierAlongZ && MathF.Abs(pierRoot.X - b.X1) < 0.5f;
        Split(sw, se, south);
        Split(nw, ne, north);
        Split(sw, nw, west);
        Split(se, ne, east);
    }
}
