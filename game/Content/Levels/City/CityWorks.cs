using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// What the builders of one level share while they run: the layout and palette, the merged meshes, the
/// colliders, a seeded random source (the same level always comes out the same), and the open points the
/// builders leave clear for the game's pieces. Build-time only.
/// </summary>
internal sealed class CityWorks
{
    public readonly CityLayout Layout;
    public readonly CityMeshBatch Mesh = new();
    public readonly CitySolids Solids;
    public readonly Random Random;
    /// <summary>Clear spots on the paving that a builder left free on purpose (lawn centres, aisles).</summary>
    public readonly List<Vector3> OpenPoints = new();
    /// <summary>Road crossings, at road height.</summary>
    public readonly List<Vector3> Crossings = new();
    public readonly List<CityBlock> Blocks = new();

    public CityWorks(CityLayout layout, Transform parent)
    {
        Layout = layout;
        Solids = new CitySolids(parent);
        Random = new Random(layout.Seed);
    }

    public CityPalette Palette => Layout.Palette;

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public bool Chance(float p) => Random.NextDouble() < p;

    public T Pick<T>(T[] items) => items[Random.Next(items.Length)];
}
