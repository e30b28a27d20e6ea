using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// Fills a block with buildings on a grid of lots: tall downtown towers with alleys between them, houses on
/// lawns, or low stepped roofs close enough to jump across, with crates and a ramp to climb up.
/// </summary>
internal static class LotBuilder
{
    private delegate void LotAction(float x0, float z0, float x1, float z1, int col, int row, int cols, int rows);

    /// <summary>Splits <paramref name="area"/> into lots of about <paramref name="lot"/> metres with
    /// <paramref name="gap"/> between them, at most three a side.</summary>
    private static void Lots(CityBlock area, float lot, float gap, LotAction each)
    {
        int cols = Math.Clamp((int)MathF.Round((area.Width + gap) / (lot + gap)), 1, 3);
        int rows = Math.Clamp((int)MathF.Round((area.Depth + gap) / (lot + gap)), 1, 3);
        float lw = (area.Width - gap * (cols - 1)) / cols, ld = (area.Depth - gap * (rows - 1)) / rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float x0 = area.X0 + c * (lw + gap), z0 = area.Z0 + r * (ld + gap);
                each(x0, z0, x0 + lw, z0 + ld, c, r, cols, rows);
            }
    }

    public static void Downtown(CityWorks w, CityBlock area)
    {
        Lots(area, 15f, 2.5f, (x0, z0, x1, z1, c, r, cols, rows) =>
        {
            float shrink = w.Range(0f, 1.2f);
            float height = w.Range(9f, 26f);
            BuildingKit.Tower(w, x0 + shrink, z0 + shrink, x1 - shrink, z1 - shrink, CityBlock.Kerb, height, w.Pick(w.Palette.Walls));
        });
    }

    public static void Houses(CityWorks w, CityBlock area)
    {
        var lawn = w.Palette.Grass;
        w.Mesh.Flat(area.X0, area.Z0, area.X1, area.Z1, CityBlock.Kerb + 0.01f, lawn);
        Lots(area, 12f, 1f, (x0, z0, x1, z1, c, r, cols, rows) =>
        {
            var front = r == 0 ? -Vector3.UnitZ : r == rows - 1 ? Vector3.UnitZ : c == 0 ? -Vector3.UnitX : Vector3.UnitX;
            float inset = 2.2f;
            BuildingKit.House(w, x0 + inset, z0 + inset, x1 - inset, z1 - inset, CityBlock.Kerb, front, w.Pick(w.Palette.Walls));
            // A tree in the back corner of the garden, a bush by the door.
            var back = new Vector3((x0 + x1) * 0.5f, CityBlock.Kerb, (z0 + z1) * 0.5f) - front * 4.5f;
            var sideways = new Vector3(front.Z, 0, front.X);
            PropKit.Tree(w, ClampTo(back + sideways * 3.5f, x0 + 1f, z0 + 1f, x1 - 1f, z1 - 1f), 0.8f, w.Chance(0.4f));
            PropKit.Bush(w, ClampTo(new Vector3((x0 + x1) * 0.5f, CityBlock.Kerb, (z0 + z1) * 0.5f) + front * 4f + sideways * 2.2f, x0 + 0.8f, z0 + 0.8f, x1 - 0.8f, z1 - 0.8f), 0.8f);
        });
    }

    public static void Rooftops(CityWorks w, CityBlock area)
    {
        Vector3 stairs = default;
        Lots(area, 11f, 1.8f, (x0, z0, x1, z1, c, r, cols, rows) =>
        {
            // Neighbouring roofs differ by a jump at most; the south-west one is the lowest, reached by crates.
            int step = c == 0 && r == 0 ? 0 : (c + r * 2 + w.Random.Next(3)) % 4;
            float height = 3.2f + step * 1.3f;
            BuildingKit.Tower(w, x0, z0, x1, z1, CityBlock.Kerb, height, w.Pick(w.Palette.Walls));
            if (c == 0 && r == 0) stairs = new Vector3(x0 + 1.2f, CityBlock.Kerb, z0 - 0.65f);
        });
        for (int i = 0; i < 3; i++) PropKit.Crates(w, stairs + new Vector3(1.15f * (2 - i), 0, 0), 3 - i);
    }

    private static Vector3 ClampTo(Vector3 p, float x0, float z0, float x1, float z1)
        => new(Math.Clamp(p.X, x0, x1), p.Y, Math.Clamp(p.Z, z0, z1));
}
