using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// The edge of a level: a fence of posts and rails round the map, standing on the outermost ground, and
/// wide outskirts beyond it (a flat field, or water for a harbour town) so the horizon never shows a void.
/// </summary>
internal static class BorderBuilder
{
    private const float Height = 2.6f;

    public static void Build(CityWorks w, bool waterOutside)
    {
        var l = w.Layout;
        var p = w.Palette;
        float hw = l.Width * 0.5f, hd = l.Depth * 0.5f;
        const float far = 420f;
        float y = waterOutside ? HarbourBuilder.WaterLevel : -0.05f;
        var field = waterOutside ? p.Water : p.Outskirts;
        // Four strips round the map, so the outskirts never lie under the city.
        w.Mesh.Flat(-far, -far, far, -hd, y, field);
        w.Mesh.Flat(-far, hd, far, far, y, field);
        w.Mesh.Flat(-far, -hd, -hw, hd, y, field);
        w.Mesh.Flat(hw, -hd, far, hd, y, field);
        Fence(w, new Vector3(-hw, 0, -hd), new Vector3(hw, 0, -hd));
        Fence(w, new Vector3(-hw, 0, hd), new Vector3(hw, 0, hd));
        Fence(w, new Vector3(-hw, 0, -hd), new Vector3(-hw, 0, hd));
        Fence(w, new Vector3(hw, 0, -hd), new Vector3(hw, 0, hd));
    }

    private static void Fence(CityWorks w, Vector3 a, Vector3 b)
    {
        var post = new Color(0.95f, 0.95f, 0.93f);
        var rail = w.Palette.Accent;
        var d = b - a;
        float len = d.Length();
        var dir = d / len;
        var thin = new Vector3(MathF.Abs(dir.X) * len + 0.15f, 0, MathF.Abs(dir.Z) * len + 0.15f);
        var mid = (a + b) * 0.5f;
        w.Mesh.Box(mid + new Vector3(0, Height - 0.15f, 0), thin + new Vector3(0, 0.2f, 0), rail);
        w.Mesh.Box(mid + new Vector3(0, Height * 0.5f, 0), thin + new Vector3(0, 0.15f, 0), rail);
        for (float s = 0; s <= len; s += 3f)
            w.Mesh.Box(a + dir * s + new Vector3(0, Height * 0.5f - 0.3f, 0), new Vector3(0.22f, Height + 0.6f, 0.22f), post);
        // The collider is taller than it looks, so the fence is never jumped.
        w.Solids.Obstacle("Fence", mid + new Vector3(0, 4f, 0), thin + new Vector3(0.2f, 8f, 0.2f));
    }
}
