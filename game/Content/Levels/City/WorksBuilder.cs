using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// Working ground: an industrial yard (a warehouse, stacked containers with a ramp onto them) and a
/// construction site (an open concrete frame to climb, a crane, a sand heap, cones and barriers).
/// </summary>
internal static class WorksBuilder
{
    private static readonly Color[] ContainerColours =
    {
        new(0.85f, 0.3f, 0.25f), new(0.25f, 0.5f, 0.8f), new(0.95f, 0.7f, 0.2f), new(0.3f, 0.65f, 0.45f), new(0.9f, 0.5f, 0.2f),
    };

    public static void Yard(CityWorks w, CityBlock a)
    {
        var p = w.Palette;
        float y = CityBlock.Kerb + 0.01f;
        w.Mesh.Flat(a.X0, a.Z0, a.X1, a.Z1, y, new Color(0.55f, 0.55f, 0.57f));
        bool wide = a.Width >= a.Depth;
        // The warehouse takes the far half; containers stand in rows on the near half.
        var shed = wide ? a with { X0 = a.X0 + a.Width * 0.55f } : a with { Z0 = a.Z0 + a.Depth * 0.55f };
        var open = wide ? a with { X1 = a.X0 + a.Width * 0.45f } : a with { Z1 = a.Z0 + a.Depth * 0.45f };
        Warehouse(w, shed.Inset(0.5f), wide);
        int rows = Math.Max(1, (int)(open.Depth / 7f));
        int cols = Math.Max(1, (int)(open.Width / 8f));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                if ((r + c) % 3 == 2) continue;
                var at = new Vector3(open.X0 + open.Width * (c + 0.5f) / cols, CityBlock.Kerb, open.Z0 + open.Depth * (r + 0.5f) / rows);
                PropKit.Container(w, at, true, w.Pick(ContainerColours));
                if ((r + c) % 2 == 0) PropKit.Container(w, at + new Vector3(0, 2.6f, 0), true, w.Pick(ContainerColours));
            }
        for (int r = 0; r <= rows; r++)
            w.OpenPoints.Add(new Vector3(open.X0 + open.Width * 0.5f, CityBlock.Kerb, open.Z0 + open.Depth * r / rows));
        // A ramp up onto the first stack, from the pavement side.
        var first = new Vector3(open.X0 + open.Width * 0.5f / cols, CityBlock.Kerb, open.Z0 + open.Depth * 0.5f / rows);
        PropKit.Ramp(w, first - new Vector3(0, 0, 1.2f + 4.8f), Vector3.UnitZ, 2.6f, 4.8f, 2.2f, p.Accent);
        PropKit.Crates(w, open.At(1, 1) - new Vector3(0.8f, 0, 0.8f), 2);
    }

    private static void Warehouse(CityWorks w, CityBlock a, bool doorsAlongX)
    {
        var wall = new Color(0.78f, 0.8f, 0.84f);
        float h = 8f;
        var c = new Vector3((a.X0 + a.X1) * 0.5f, CityBlock.Kerb + h * 0.5f, (a.Z0 + a.Z1) * 0.5f);
        var size = new Vector3(a.Width, h, a.Depth);
        w.Mesh.Box(c, size, wall);
        // Ribs on the long walls read as corrugated sheet.
        for (float d = 1f; d < (doorsAlongX ? a.Depth : a.Width) - 0.5f; d += 1.6f)
        {
            var rib = doorsAlongX ? new Vector3(0, 0, a.Z0 + d - c.Z) : new Vector3(a.X0 + d - c.X, 0, 0);
            w.Mesh.Box(c + rib, doorsAlongX ? new Vector3(a.Width + 0.12f, h, 0.25f) : new Vector3(0.25f, h, a.Depth + 0.12f), wall * 0.9f);
        }
        w.Mesh.Gable(c + new Vector3(0, h * 0.5f, 0), new Vector3(a.Width + 0.4f, 1.6f, a.Depth + 0.4f), !doorsAlongX, new Color(0.45f, 0.5f, 0.58f), wall * 0.95f);
        var front = doorsAlongX ? -Vector3.UnitX : -Vector3.UnitZ;
        var face = c + front * ((doorsAlongX ? a.Width : a.Depth) * 0.5f + 0.14f);
        w.Mesh.Panel(new Vector3(face.X, CityBlock.Kerb + 2.5f, face.Z), front, 5f, 5f, new Color(0.95f, 0.75f, 0.25f));
        w.Mesh.Panel(new Vector3(face.X, CityBlock.Kerb + 6.3f, face.Z), front, 6f, 0.9f, w.Palette.Accent, w.Palette.Evening ? CitySurface.Glow : CitySurface.Lit);
        w.Solids.Obstacle("Warehouse", c + new Vector3(0, 0.8f, 0), size + new Vector3(0, 1.6f, 0));
    }

    public static void Construction(CityWorks w, CityBlock a)
    {
        var p = w.Palette;
        float y = CityBlock.Kerb + 0.01f;
        w.Mesh.Flat(a.X0, a.Z0, a.X1, a.Z1, y, new Color(0.76f, 0.62f, 0.45f));
        var concrete = new Color(0.72f, 0.72f, 0.7f);
        // The frame: three open floors on columns, each floor a slab to stand on.
        var frame = a.Inset(MathF.Min(a.Width, a.Depth) * 0.22f);
        frame = frame with { X1 = frame.X0 + MathF.Min(frame.Width, 18f), Z1 = frame.Z0 + MathF.Min(frame.Depth, 14f) };
        int floors = 2 + w.Random.Next(3);
        float columnHeight = floors * 3.2f;
        for (int f = 1; f <= floors; f++)
        {
            float fy = CityBlock.Kerb + f * 3.2f;
            var slab = new Vector3((frame.X0 + frame.X1) * 0.5f, fy - 0.15f, (frame.Z0 + frame.Z1) * 0.5f);
            var size = new Vector3(frame.Width - (f == floors ? frame.Width * 0.4f : 0f), 0.3f, frame.Depth);
            slab.X -= (frame.Width - size.X) * 0.5f;
            w.Mesh.Box(slab, size, concrete);
            w.Solids.Obstacle("Floor", slab, size);
        }
        for (float x = frame.X0 + 0.3f; x <= frame.X1; x += MathF.Max(3f, (frame.Width - 0.6f) / 3f))
            for (float z = frame.Z0 + 0.3f; z <= frame.Z1; z += MathF.Max(3f, (frame.Depth - 0.6f) / 2f))
            {
                var col = new Vector3(x, CityBlock.Kerb + columnHeight * 0.5f, z);
                w.Mesh.Box(col, new Vector3(0.45f, columnHeight, 0.45f), concrete * 0.9f);
                w.Solids.Obstacle("Column", col, new Vector3(0.45f, columnHeight, 0.45f));
            }
        // A ramp of planks up to the first floor.
        PropKit.Ramp(w, new Vector3(frame.X0 + 2f, CityBlock.Kerb, frame.Z0 - 7f), Vector3.UnitZ, 3.2f, 7f, 2.4f, new Color(0.7f, 0.52f, 0.32f));
        // The crane stands in a north corner, east or west by chance, its jib over the site; the sand heap
        // lies in the south corner on the same side.
        bool east = w.Chance(0.5f);
        float side = east ? a.X1 - 3f : a.X0 + 3f;
        Crane(w, new Vector3(side, CityBlock.Kerb, a.Z1 - 3f), east ? -1f : 1f, w.Range(20f, 30f));
        var heap = new Vector3(east ? a.X1 - 3.5f : a.X0 + 3.5f, CityBlock.Kerb, a.Z0 + 3.5f);
        w.Mesh.Cylinder(heap, 2.5f, 0.3f, 2f, new Color(0.9f, 0.78f, 0.5f), 10);
        w.Solids.Obstacle("Sand", heap + new Vector3(0, 0.8f, 0), new Vector3(3.6f, 1.6f, 3.6f));
        for (int i = 0; i < 5; i++) PropKit.Cone(w, new Vector3(a.X0 + 1.5f + i * 2.2f, CityBlock.Kerb, a.Z1 - 1.2f));
        PropKit.Barrier(w, new Vector3(a.X1 - 3f, CityBlock.Kerb, (a.Z0 + a.Z1) * 0.5f), false);
        PropKit.Crates(w, new Vector3(a.X0 + 1.2f, CityBlock.Kerb, a.Z0 + 1.2f), 1);
        w.OpenPoints.Add(new Vector3((frame.X0 + frame.X1) * 0.5f, CityBlock.Kerb, a.Z1 - 4f));
        w.OpenPoints.Add(new Vector3(a.X1 - 7f, CityBlock.Kerb, (a.Z0 + a.Z1) * 0.5f - 4f));
    }

    /// <summary>A tower crane of height <paramref name="h"/>: a yellow mast, a jib reaching toward +x (or −x for a
    /// <paramref name="jib"/> of −1) with a counterweight behind and a hanging hook.</summary>
    private static void Crane(CityWorks w, Vector3 foot, float jib, float h)
    {
        var yellow = new Color(0.98f, 0.78f, 0.15f);
        w.Mesh.Box(foot + new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 3f), new Color(0.6f, 0.6f, 0.6f));
        w.Mesh.Box(foot + new Vector3(0, h * 0.5f, 0), new Vector3(1.2f, h, 1.2f), yellow);
        for (float y = 1.5f; y < h; y += 3f) w.Mesh.Box(foot + new Vector3(0, y, 0), new Vector3(1.4f, 0.2f, 1.4f), yellow * 0.8f);
        w.Mesh.Box(foot + new Vector3(9f * jib, h + 0.5f, 0), new Vector3(24f, 1f, 1f), yellow);
        w.Mesh.Box(foot + new Vector3(-4.5f * jib, h - 0.2f, 0), new Vector3(3f, 1.8f, 1.6f), new Color(0.5f, 0.5f, 0.55f));
        w.Mesh.Box(foot + new Vector3(0, h + 1.6f, 0), new Vector3(1.6f, 1.6f, 1.6f), yellow * 0.9f);
        w.Mesh.Box(foot + new Vector3(16f * jib, h - 4f, 0), new Vector3(0.06f, 8f, 0.06f), new Color(0.2f, 0.2f, 0.2f));
        w.Mesh.Box(foot + new Vector3(16f * jib, h - 8.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.9f, 0.3f, 0.2f));
        w.Solids.Obstacle("Crane", foot + new Vector3(0, h * 0.5f, 0), new Vector3(3f, h, 3f));
    }
}
