using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// Buildings as pastel boxes with rows of window panels on every side (lit on their own in evening
/// palettes), a roof trim, a door and an awning, and houses with gable roofs. Each building is one box
/// collider on the obstacle layer, so its flat roof can be stood on.
/// </summary>
internal static class BuildingKit
{
    private const float Floor = 3f;
    private static readonly Color Door = new(0.42f, 0.3f, 0.26f);

    /// <summary>A flat-roofed building on the footprint (x0, z0)–(x1, z1), standing on <paramref name="ground"/>,
    /// with a door and an awning on each side unless it is an upper tier (<paramref name="shopFronts"/> off).</summary>
    public static void Tower(CityWorks w, float x0, float z0, float x1, float z1, float ground, float height, Color wall, bool shopFronts = true)
    {
        var m = w.Mesh;
        var p = w.Palette;
        var centre = new Vector3((x0 + x1) * 0.5f, ground + height * 0.5f, (z0 + z1) * 0.5f);
        var size = new Vector3(x1 - x0, height, z1 - z0);
        m.Box(centre, size, wall);
        // A band at the ground floor and a trim at the top give the box a base and a cap.
        m.Box(new Vector3(centre.X, ground + 0.5f, centre.Z), size + new Vector3(0.12f, 1f - height, 0.12f), wall * 0.8f);
        // Each roof leans a little toward its walls, so neighbouring roofs read apart from above.
        var roof = Color.Lerp(p.Roof, wall * 0.75f, 0.3f);
        m.Box(new Vector3(centre.X, ground + height + 0.2f, centre.Z), size + new Vector3(0.3f, 0.4f - height, 0.3f), roof);
        m.Flat(x0 + 0.2f, z0 + 0.2f, x1 - 0.2f, z1 - 0.2f, ground + height + 0.41f, roof * 1.12f);
        Windows(w, x0, z0, x1, z1, ground, height, shopFronts);
        if (height > 6f && w.Chance(0.6f))
            m.Box(new Vector3(x0 + size.X * w.Range(0.3f, 0.7f), ground + height + 0.9f, z0 + size.Z * w.Range(0.3f, 0.7f)), new Vector3(2f, 1.2f, 1.6f), new Color(0.75f, 0.76f, 0.78f));
        else if (height > 6f && w.Chance(0.5f))
        {
            var tank = new Vector3(x0 + size.X * 0.3f, ground + height + 0.4f, z0 + size.Z * 0.6f);
            m.Cylinder(tank, 0.9f, 0.9f, 1.8f, p.Accent * 0.9f, 8);
            m.Cylinder(tank + new Vector3(0, 1.8f, 0), 1f, 0.1f, 0.8f, p.Roof, 8);
        }
        w.Solids.Obstacle("Building", centre, size);
        // Tall towers sometimes step back into a narrower top, so the skyline is not all flat boxes.
        if (height > 17f && size.X > 9f && size.Z > 9f && w.Chance(0.45f))
        {
            float inset = MathF.Min(size.X, size.Z) * 0.22f;
            Tower(w, x0 + inset, z0 + inset, x1 - inset, z1 - inset, ground + height + 0.4f, w.Range(3.5f, 7f), wall * 1.05f, shopFronts: false);
        }
    }

    /// <summary>A house with a gable roof, a door toward <paramref name="front"/> and two floors at most.</summary>
    public static void House(CityWorks w, float x0, float z0, float x1, float z1, float ground, Vector3 front, Color wall)
    {
        var m = w.Mesh;
        float height = w.Chance(0.5f) ? 3.2f : 5.6f;
        var centre = new Vector3((x0 + x1) * 0.5f, ground + height * 0.5f, (z0 + z1) * 0.5f);
        var size = new Vector3(x1 - x0, height, z1 - z0);
        m.Box(centre, size, wall);
        bool ridgeAlongX = size.X >= size.Z;
        var roofColor = w.Pick(new[] { new Color(0.82f, 0.36f, 0.3f), new Color(0.4f, 0.45f, 0.6f), new Color(0.55f, 0.38f, 0.3f) });
        m.Gable(new Vector3(centre.X, ground + height, centre.Z), new Vector3(size.X + 0.6f, 2.2f, size.Z + 0.6f), ridgeAlongX, roofColor, wall * 0.92f);
        Windows(w, x0, z0, x1, z1, ground, height, doors: false);
        var door = centre + front * (MathF.Abs(front.X) * size.X * 0.5f + MathF.Abs(front.Z) * size.Z * 0.5f + 0.03f);
        m.Panel(new Vector3(door.X, ground + 1.05f, door.Z), front, 1.1f, 2.1f, Door);
        w.Solids.Obstacle("House", centre + new Vector3(0, 1.1f, 0), size + new Vector3(0, 2.2f, 0));
    }

    /// <summary>Rows of window panels on the four sides, one row per floor, with a shop door and awning
    /// in the middle of each ground floor when <paramref name="doors"/> is set.</summary>
    private static void Windows(CityWorks w, float x0, float z0, float x1, float z1, float ground, float height, bool doors)
    {
        int floors = Math.Max(1, (int)((height - 0.6f) / Floor));
        Side(w, new Vector3(x0, 0, z0 - 0.03f), Vector3.UnitX, x1 - x0, -Vector3.UnitZ, ground, floors, doors);
        Side(w, new Vector3(x0, 0, z1 + 0.03f), Vector3.UnitX, x1 - x0, Vector3.UnitZ, ground, floors, doors);
        Side(w, new Vector3(x0 - 0.03f, 0, z0), Vector3.UnitZ, z1 - z0, -Vector3.UnitX, ground, floors, doors);
        Side(w, new Vector3(x1 + 0.03f, 0, z0), Vector3.UnitZ, z1 - z0, Vector3.UnitX, ground, floors, doors);
    }

    private static void Side(CityWorks w, Vector3 start, Vector3 along, float length, Vector3 normal, float ground, int floors, bool doors)
    {
        var p = w.Palette;
        int columns = Math.Max(1, (int)((length - 1f) / 2.6f));
        float pitch = length / columns;
        int door = doors && length > 4f ? columns / 2 : -1;
        var frame = new Color(0.97f, 0.96f, 0.93f);
        for (int f = 0; f < floors; f++)
        {
            float y = ground + 1.6f + f * Floor;
            for (int c = 0; c < columns; c++)
            {
                var at = start + along * (pitch * (c + 0.5f)) + new Vector3(0, y, 0);
                if (f == 0 && c == door)
                {
                    w.Mesh.Panel(at - new Vector3(0, 0.55f, 0), normal, 1.3f, 2.1f, Door);
                    w.Mesh.Box(at + new Vector3(0, 0.75f, 0) + normal * 0.4f, new Vector3(MathF.Abs(along.X) * 1.9f + MathF.Abs(normal.X) * 0.8f, 0.12f, MathF.Abs(along.Z) * 1.9f + MathF.Abs(normal.Z) * 0.8f), p.Accent);
                    continue;
                }
                w.Mesh.Panel(at + normal * 0.005f, normal, 1.45f, 1.75f, frame);
                if (p.Evening)
                {
                    bool lit = w.Chance(0.65f);
                    var glow = w.Chance(0.5f) ? new Color(1f, 0.86f, 0.5f) : new Color(1f, 0.75f, 0.45f);
                    w.Mesh.Panel(at + normal * 0.02f, normal, 1.2f, 1.5f, lit ? glow : p.Window, lit ? CitySurface.Glow : CitySurface.Lit);
                }
                else
                    w.Mesh.Panel(at + normal * 0.02f, normal, 1.2f, 1.5f, p.Window * (w.Chance(0.2f) ? 1.15f : 1f));
            }
        }
    }
}
