/*
 * Lays out a park in layers: lawn, two crossing paths, then the four quarters between them. Each
 * quarter becomes a pond, a playground or a planted patch with a bench, and the path crossing and
 * ends are recorded as open points. The choices come from the level's shared random source, so
 * adding, removing or reordering a draw changes everything built after it.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// A park: a lawn crossed by two paths, trees and bushes in the four quarters (one quarter may hold a pond),
/// benches facing the paths. The crossing and the path ends are left free for the game's pieces.
/// </summary>
internal static class ParkBuilder
{
    private const float Path = 3.2f;

    public static void Build(CityWorks w, CityBlock a)
    {
        var p = w.Palette;
        // Lawn and paths are stacked 1 cm apart above the pavement so that the overlapping flats
        // do not flicker.
        float y = CityBlock.Kerb + 0.01f;
        var c = a.Center;
        w.Mesh.Flat(a.X0, a.Z0, a.X1, a.Z1, y, p.Grass);
        w.Mesh.Flat(a.X0, c.Z - Path * 0.5f, a.X1, c.Z + Path * 0.5f, y + 0.01f, p.Paving);
        w.Mesh.Flat(c.X - Path * 0.5f, a.Z0, c.X + Path * 0.5f, a.Z1, y + 0.01f, p.Paving);
        w.OpenPoints.Add(c);
        w.OpenPoints.Add(new Vector3(a.X0 + 2.5f, CityBlock.Kerb, c.Z));
        w.OpenPoints.Add(new Vector3(a.X1 - 2.5f, CityBlock.Kerb, c.Z));
        w.OpenPoints.Add(new Vector3(c.X, CityBlock.Kerb, a.Z0 + 2.5f));
        w.OpenPoints.Add(new Vector3(c.X, CityBlock.Kerb, a.Z1 - 2.5f));

        // Small parks get -1, which matches no quarter and makes no random draw; the playground
        // test below then picks quarter 0.
        int pond = a.Width > 24f && a.Depth > 24f ? w.Random.Next(4) : -1;
        for (int q = 0; q < 4; q++)
        {
            // Even quarters lie on the low-x side and the first two on the low-z side, each
            // stopping at the edge of the path.
            float qx0 = q % 2 == 0 ? a.X0 : c.X + Path * 0.5f, qx1 = q % 2 == 0 ? c.X - Path * 0.5f : a.X1;
            float qz0 = q < 2 ? a.Z0 : c.Z + Path * 0.5f, qz1 = q < 2 ? c.Z - Path * 0.5f : a.Z1;
            var qc = new Vector3((qx0 + qx1) * 0.5f, CityBlock.Kerb, (qz0 + qz1) * 0.5f);
            float qw = qx1 - qx0, qd = qz1 - qz0;
            if (q == pond)
            {
                // In a 30 m square park a quarter is 13.4 m, so the radius is 5.2 m and the square
                // collider is 8.32 m a side.
                float r = MathF.Min(qw, qd) * 0.5f - 1.5f;
                w.Mesh.Cylinder(qc, r, r, 0.35f, new Color(0.8f, 0.78f, 0.72f), 14);
                w.Mesh.Cylinder(qc + new Vector3(0, 0.35f, 0), r - 0.4f, r - 0.4f, 0.01f, p.Water, 14);
                w.Solids.Obstacle("Pond", qc + new Vector3(0, 0.2f, 0), new Vector3(r * 1.6f, 0.4f, r * 1.6f));
                continue;
            }
            // The sand is 7 m square, so this leaves over 1 m round it.
            if (q == (pond + 1) % 4 && qw > 9f && qd > 9f)
            {
                Playground(w, qc, p.Accent);
                continue;
            }
            // One tree per 45 square metres, rounded down: 13.4 by 13.4 m gives 3.
            int trees = Math.Clamp((int)(qw * qd / 45f), 1, 5);
            for (int t = 0; t < trees; t++)
            {
                var at = new Vector3(w.Range(qx0 + 1.8f, qx1 - 1.8f), CityBlock.Kerb, w.Range(qz0 + 1.8f, qz1 - 1.8f));
                PropKit.Tree(w, at, w.Range(0.8f, 1.25f), w.Chance(0.35f));
            }
            if (w.Chance(0.6f)) PropKit.Bush(w, new Vector3(qx0 + 1.2f, CityBlock.Kerb, qz0 + 1.2f), 1f);
            // Benches face the east-west path from the quarters beside it.
            float bz = q < 2 ? qz1 - 0.6f : qz0 + 0.6f;
            PropKit.Bench(w, new Vector3((qx0 + qx1) * 0.5f, CityBlock.Kerb, bz), q < 2 ? Vector3.UnitZ : -Vector3.UnitZ);
        }
    }

    /// <summary>A low climbing platform with a slide-like ramp and a sand pit: something to jump on.</summary>
    private static void Playground(CityWorks w, Vector3 c, Color accent)
    {
        w.Mesh.Flat(c.X - 3.5f, c.Z - 3.5f, c.X + 3.5f, c.Z + 3.5f, c.Y + 0.03f, new Color(0.93f, 0.85f, 0.6f));
        // Shifted to make room for the ramp, whose foot lands 3.2 m from the centre, just inside
        // the sand's 3.5 m edge. Its 3 m run ends at the deck's side, at the deck's 1.2 m height.
        var deck = c + new Vector3(-1f, 0, 0);
        w.Mesh.Box(deck + new Vector3(0, 0.6f, 0), new Vector3(2.4f, 1.2f, 2.4f), accent);
        w.Mesh.Box(deck + new Vector3(0, 1.22f, 0), new Vector3(2.5f, 0.06f, 2.5f), Color.White);
        w.Mesh.Cylinder(deck + new Vector3(0, 1.2f, 0), 1.5f, 0.1f, 1.2f, accent * 0.8f, 6);
        w.Solids.Obstacle("Climbing frame", deck + new Vector3(0, 0.6f, 0), new Vector3(2.4f, 1.2f, 2.4f));
        PropKit.Ramp(w, deck + new Vector3(1.2f + 3f, 0, 0), -Vector3.UnitX, 1.2f, 3f, 1.2f, new Color(0.95f, 0.8f, 0.2f));
    }
}
