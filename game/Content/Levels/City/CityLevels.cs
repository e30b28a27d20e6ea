using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// The static worlds of the ten levels. <see cref="Build"/> makes level <c>id</c> under <c>parent</c> (the level
/// template root): merged meshes for the look, one box collider per solid thing (ground on the ground layer,
/// the rest on the obstacle layer) and a component that brings the level's sky along; it returns where the
/// game's pieces stand. The same id always builds the same city. Main thread; no game logic.
/// </summary>
internal static class CityLevels
{
    public const int Count = 10;

    /// <summary>Builds the static world of level <paramref name="id"/> (0..9) under <paramref name="parent"/>:
    /// ground, roads with lane marks, pavements, buildings with windows, parks, lamp posts and props, all with
    /// static colliders, and walkable ground for navigation; returns where the game's pieces stand.</summary>
    public static CitySite Build(int id, Transform parent)
    {
        var layout = CityLayouts.Get(id);
        Check(layout);
        var root = new GameObject("City");
        root.Transform.SetParent(parent, false);
        var w = new CityWorks(layout, root.Transform);
        StreetBuilder.Build(w);
        BlockBuilder.Build(w);
        BorderBuilder.Build(w, layout.WaterOutside);
        var site = SitePlanner.Plan(w);
        var look = new GameObject("Look");
        look.Transform.SetParent(root.Transform, false);
        w.Mesh.Flush(look.Transform);
        CityAtmosphere.Add(root, layout.Palette);
        return site;
    }

    private static void Check(CityLayout l)
    {
        if (l.Blocks.Length != l.RoadsZ.Length + 1)
            throw new InvalidOperationException("Level '" + l.Name + "' needs " + (l.RoadsZ.Length + 1) + " block rows.");
        foreach (var row in l.Blocks)
            if (row.Length != l.RoadsX.Length + 1)
                throw new InvalidOperationException("Level '" + l.Name + "' needs " + (l.RoadsX.Length + 1) + " blocks a row.");
    }
}
