/*
 * Fills one city block with a paved square. Each public method first lays the shared paving, then
 * places props at positions taken from the block or an inset copy of it, so the layout follows the
 * block's size. Meshes, solids and open points all go into the CityWorks passed in; the class
 * holds no state of its own. SitePlanner.Plan later tests those open points against the solids, so
 * both must be in place before it runs.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// Paved squares: a plaza with kiosks, planted trees and benches round an open middle; a market with rows of
/// striped stalls and open aisles; and the great square with a fountain in rings of paving and lamps.
/// </summary>
internal static class SquareBuilder
{
    public static void Plaza(CityWorks w, CityBlock a)
    {
        var p = w.Palette;
        Paving(w, a);
        var c = a.Center;
        w.OpenPoints.Add(c);
        var inner = a.Inset(2.5f);
        PropKit.Kiosk(w, inner.At(0, 0) + new Vector3(1.5f, 0, 1.5f), Vector3.UnitZ, w.Pick(p.Walls), p.Accent);
        PropKit.Kiosk(w, inner.At(1, 1) - new Vector3(1.5f, 0, 1.5f), -Vector3.UnitZ, w.Pick(p.Walls), p.Accent);
        Planter(w, inner.At(1, 0) + new Vector3(-1.2f, 0, 1.2f));
        Planter(w, inner.At(0, 1) + new Vector3(1.2f, 0, -1.2f));
        PropKit.Bench(w, a.At(0.5f, 0.25f), Vector3.UnitZ);
        PropKit.Bench(w, a.At(0.5f, 0.75f), -Vector3.UnitZ);
        PropKit.Bench(w, a.At(0.25f, 0.5f), Vector3.UnitX);
        PropKit.Bench(w, a.At(0.75f, 0.5f), -Vector3.UnitX);
        // These two points lie on the diagonal between the kiosks, while the stage stands off to
        // the other side.
        w.OpenPoints.Add(a.At(0.3f, 0.3f));
        w.OpenPoints.Add(a.At(0.7f, 0.7f));
        // A low stage to jump on, off the middle.
        if (a.Width > 22f)
        {
            // The shift grows with the block: just over 22 wide it is about 3.96 in x, and less
            // the stage's half width of 2.25 that leaves about 1.7 beside the middle, more than
            // SitePlanner.Clearance.
            var stage = a.At(0.5f, 0.5f) + new Vector3(a.Width * 0.18f, 0, -a.Depth * 0.18f);
            w.Mesh.Box(stage + new Vector3(0, 0.4f, 0), new Vector3(4.5f, 0.8f, 3f), p.Accent * 0.9f);
            // The thin top starts at 0.8, flush with the stage, and is 0.1 smaller on each side so
            // an accent edge shows.
            w.Mesh.Box(stage + new Vector3(0, 0.82f, 0), new Vector3(4.3f, 0.04f, 2.8f), p.Paving * 0.8f);
            w.Solids.Obstacle("Stage", stage + new Vector3(0, 0.4f, 0), new Vector3(4.5f, 0.8f, 3f));
        }
    }

    public static void Market(CityWorks w, CityBlock a)
    {
        var p = w.Palette;
        Paving(w, a);
        var inner = a.Inset(2f);
        Color[] awnings = { new(0.95f, 0.35f, 0.35f), new(0.3f, 0.6f, 0.95f), new(0.35f, 0.75f, 0.45f), new(0.95f, 0.7f, 0.2f) };
        // An inner depth of 28 gives (28 - 4) / 8 = 3 rows, 28 / 4 = 7 apart, at 7, 14 and 21. The
        // minimum of one keeps a shallow block from having no row.
        int rows = Math.Max(1, (int)((inner.Depth - 4f) / 8f));
        float rowPitch = inner.Depth / (rows + 1);
        for (int r = 1; r <= rows; r++)
        {
            float z = inner.Z0 + rowPitch * r;
            // The minimum of one also keeps the pitch from dividing by zero. With a single stall
            // the loop skips index 0, so that row is only a gap with its open point.
            int stalls = Math.Max(1, (int)((inner.Width - 2f) / 4.2f));
            float pitch = inner.Width / stalls;
            var facing = r % 2 == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            var colour = awnings[r % awnings.Length];
            for (int s = 0; s < stalls; s++)
            {
                if (s == stalls / 2) continue; // a way through each row
                PropKit.Stall(w, new Vector3(inner.X0 + pitch * (s + 0.5f), CityBlock.Kerb, z), facing, colour, Color.White);
            }
            // Same formula as the skipped stall, so the point falls in the gap: with 6 stalls,
            // index 3 is left out and the point lies 3.5 pitches along. Change both together.
            w.OpenPoints.Add(new Vector3(inner.X0 + pitch * (stalls / 2 + 0.5f), CityBlock.Kerb, z));
        }
        // One pass more than there are rows, because the half steps fall before, between and after
        // them: rows at 7, 14 and 21 give aisles at 3.5, 10.5, 17.5 and 24.5.
        for (int r = 0; r <= rows; r++)
        {
            float z = inner.Z0 + rowPitch * (r + 0.5f);
            w.OpenPoints.Add(new Vector3(inner.X0 + inner.Width * 0.3f, CityBlock.Kerb, z));
            w.OpenPoints.Add(new Vector3(inner.X0 + inner.Width * 0.7f, CityBlock.Kerb, z));
        }
        PropKit.Crates(w, inner.At(0, 0) + new Vector3(0.6f, 0, 0.6f), 2);
        PropKit.Crates(w, inner.At(1, 1) - new Vector3(0.6f, 0, 0.6f), 1);
        PropKit.Kiosk(w, inner.At(1, 0) + new Vector3(-1.5f, 0, 1.5f), Vector3.UnitZ, w.Pick(p.Walls), p.Accent);
    }

    public static void Fountain(CityWorks w, CityBlock a)
    {
        var p = w.Palette;
        Paving(w, a);
        var c = a.Center;
        float room = MathF.Min(a.Width, a.Depth) * 0.5f;
        float y = CityBlock.Kerb + 0.02f;
        // Discs shrink from ring 3 to ring 1 while their thickness grows from 0.024 to 0.032, so
        // each smaller one shows above the larger. With a room of 17 the radii are 15, 10 and 5.
        for (int ring = 3; ring >= 1; ring--)
            w.Mesh.Cylinder(c, room * ring / 3.4f, room * ring / 3.4f, 0.02f + (4 - ring) * 0.004f, ring % 2 == 1 ? p.Paving * 0.88f : p.Paving, 24);
        float radius = MathF.Min(6.5f, room * 0.26f);
        PropKit.Fountain(w, c, radius, new Color(0.88f, 0.86f, 0.82f), p.Water);
        // The statue on the fountain is the level's landmark, in its accent colour, seen over the roofs.
        w.Mesh.Box(c + new Vector3(0, 3.6f, 0), new Vector3(1.2f, 2.2f, 1.2f), p.Accent * 0.8f);
        w.Mesh.Ball(c + new Vector3(0, 6f, 0), new Vector3(2.2f, 2.8f, 2.2f), p.Accent);
        w.Mesh.Ball(c + new Vector3(0, 8f, 0), new Vector3(1.4f, 1.4f, 1.4f), p.Accent * 1.1f);
        // One solid covers all three statue pieces, from 2.4 to 8.8 above the centre.
        w.Solids.Obstacle("Statue", c + new Vector3(0, 5.6f, 0), new Vector3(2f, 6.4f, 2f));
        float lampRing = radius + 5f;
        for (int i = 0; i < 8; i++)
        {
            // The extra eighth of pi turns the lamps 22.5 degrees off the axes, which the open
            // points and benches below use.
            float ang = i * MathF.PI / 4f + MathF.PI / 8f;
            var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
            PropKit.Lamp(w, c + dir * lampRing + new Vector3(0, y - CityBlock.Kerb, 0), Vector3.Zero);
        }
        for (int i = 0; i < 4; i++)
        {
            var dir = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            w.OpenPoints.Add(c + dir * (radius + 2.5f));
            // The bench stands at radius + 8, so the test leaves more than 2 beyond it. A room of
            // 20 has radius 5.2 and gets benches; a room of 13 has 3.38 and gets none, though its
            // open points are still added.
            if (room > radius + 10f) PropKit.Bench(w, c + dir * (radius + 8f), -dir);
        }
        var inner = a.Inset(2.5f);
        PropKit.Kiosk(w, inner.At(0, 0) + new Vector3(1.5f, 0, 1.5f), Vector3.UnitX, w.Pick(p.Walls), p.Accent);
        PropKit.Kiosk(w, inner.At(1, 1) - new Vector3(1.5f, 0, 1.5f), -Vector3.UnitX, w.Pick(p.Walls), p.Accent);
        Planter(w, inner.At(1, 0) + new Vector3(-1.2f, 0, 1.2f));
        Planter(w, inner.At(0, 1) + new Vector3(1.2f, 0, -1.2f));
    }

    private static void Paving(CityWorks w, CityBlock a)
    {
        var p = w.Palette;
        // The paving lies just above the kerb and its border 0.004 higher, so the overlapping flat
        // faces do not flicker.
        float y = CityBlock.Kerb + 0.008f;
        w.Mesh.Flat(a.X0, a.Z0, a.X1, a.Z1, y, p.Paving);
        // A darker border of tiles frames the square.
        w.Mesh.Frame(a.X0, a.Z0, a.X1, a.Z1, 0.8f, y + 0.004f, p.Paving * 0.82f);
    }

    /// <summary>A square planter box with a tree in it.</summary>
    private static void Planter(CityWorks w, Vector3 p)
    {
        w.Mesh.Box(p + new Vector3(0, 0.35f, 0), new Vector3(2f, 0.7f, 2f), new Color(0.7f, 0.66f, 0.6f));
        // The soil lies 0.01 over the box top and stops 0.15 short of its edges, leaving a rim.
        w.Mesh.Flat(p.X - 0.85f, p.Z - 0.85f, p.X + 0.85f, p.Z + 0.85f, p.Y + 0.71f, new Color(0.45f, 0.32f, 0.22f));
        PropKit.Tree(w, p + new Vector3(0, 0.7f, 0), 0.9f, false);
        w.Solids.Obstacle("Planter", p + new Vector3(0, 0.35f, 0), new Vector3(2f, 0.7f, 2f));
    }
}
