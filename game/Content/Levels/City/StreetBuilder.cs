using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// Lays the roads of a level: dark asphalt strips across the whole map on walkable ground boxes, dashed white
/// centre lines and solid edge lines between the crossings, and zebra crossings on every approach.
/// </summary>
internal static class StreetBuilder
{
    private const float PaintY = 0.015f;
    private const float ZebraStart = 0.6f, ZebraLength = 3f;

    public static void Build(CityWorks w)
    {
        var l = w.Layout;
        foreach (var x in l.RoadsX) Road(w, alongZ: true, x, l.Depth, l.RoadsZ);
        foreach (var z in l.RoadsZ) Road(w, alongZ: false, z, l.Width, l.RoadsX);
        foreach (var x in l.RoadsX)
            foreach (var z in l.RoadsZ)
                w.Crossings.Add(new Vector3(x, 0, z));
    }

    /// <summary>One road on the line <paramref name="c"/>, running the whole <paramref name="length"/> of the map
    /// and crossed by the roads at <paramref name="crossings"/>.</summary>
    private static void Road(CityWorks w, bool alongZ, float c, float length, float[] crossings)
    {
        var l = w.Layout;
        float half = l.RoadWidth * 0.5f, end = length * 0.5f;
        var size = alongZ ? new Vector3(l.RoadWidth, 1f, length) : new Vector3(length, 1f, l.RoadWidth);
        w.Solids.Ground("Road", alongZ ? new Vector3(c, -0.5f, 0) : new Vector3(0, -0.5f, c), size);

        // Asphalt in pieces between crossings, so each piece lands in the mesh cell it is seen in.
        float from = -end;
        foreach (var k in crossings)
        {
            Strip(w, alongZ, c, from, k + half, -half, half, l.Palette.Road, 0f);
            from = k + half;
        }
        Strip(w, alongZ, c, from, end, -half, half, l.Palette.Road, 0f);

        // Paint between the crossings, clear of the zebras.
        float gap = half + ZebraStart + ZebraLength + 0.8f;
        float a = -end;
        for (int i = 0; i <= crossings.Length; i++)
        {
            float b = i < crossings.Length ? crossings[i] - gap : end;
            if (b - a > 2f) Paint(w, alongZ, c, a, b, half);
            if (i < crossings.Length)
            {
                Zebra(w, alongZ, c, crossings[i] - half - ZebraStart - ZebraLength, half);
                Zebra(w, alongZ, c, crossings[i] + half + ZebraStart, half);
                a = crossings[i] + gap;
            }
        }
    }

    private static void Paint(CityWorks w, bool alongZ, float c, float a, float b, float half)
    {
        var white = new Color(0.96f, 0.96f, 0.94f);
        for (float d = a + 0.5f; d + 2.4f <= b; d += 5f) Strip(w, alongZ, c, d, d + 2.4f, -0.11f, 0.11f, white, PaintY);
        Strip(w, alongZ, c, a, b, half - 0.55f, half - 0.4f, white, PaintY);
        Strip(w, alongZ, c, a, b, -half + 0.4f, -half + 0.55f, white, PaintY);
    }

    /// <summary>Zebra stripes across the road, from <paramref name="start"/> along it for the zebra length.</summary>
    private static void Zebra(CityWorks w, bool alongZ, float c, float start, float half)
    {
        var white = new Color(0.97f, 0.97f, 0.95f);
        for (float s = -half + 0.7f; s + 0.6f <= half - 0.5f; s += 1.25f)
            Strip(w, alongZ, c, start, start + ZebraLength, s, s + 0.6f, white, PaintY);
    }

    /// <summary>A flat strip on the road at line <paramref name="c"/>: from a to b along it, s0 to s1 across it.</summary>
    private static void Strip(CityWorks w, bool alongZ, float c, float a, float b, float s0, float s1, Color color, float y)
    {
        if (alongZ) w.Mesh.Flat(c + s0, a, c + s1, b, y, color);
        else w.Mesh.Flat(a, c + s0, b, c + s1, y, color);
    }
}
