/*
 * Builds a fixed street scene from plain boxes under the given parent and returns a CitySite
 * filled with hand-set positions. The level id changes only the theme colour and the building
 * heights; the layout stays the same. The site types below carry the result to whoever places the
 * game's pieces, and SitePlanner fills the same CitySite type.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Levels.City;

/// <summary>A small stand-in city (ground, one road with lane marks, a row of buildings each side) until the
/// real city geometry lands; same contract as the real builder.</summary>
internal static class CityLevels
{
    public const int Count = 10;

    private static readonly Color[] Themes =
    {
        new(0.98f, 0.62f, 0.45f), new(0.45f, 0.75f, 0.98f), new(0.98f, 0.85f, 0.4f), new(0.7f, 0.55f, 0.95f), new(0.5f, 0.88f, 0.6f),
        new(0.98f, 0.5f, 0.65f), new(0.55f, 0.9f, 0.9f), new(0.95f, 0.7f, 0.35f), new(0.75f, 0.8f, 0.5f), new(0.9f, 0.45f, 0.45f),
    };

    public static CitySite Build(int id, Transform parent)
    {
        // The double remainder keeps the index in range for negative ids too: -1 gives -1 + 10 =
        // 9. Count must match the number of themes.
        var site = new CitySite { Theme = Themes[((id % Count) + Count) % Count] };
        var ground = MeshRenderer.Create("Ground", PrimitiveType.Box, new Color(0.55f, 0.78f, 0.45f), new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), parent);
        ground.GameObject.Layer = GameLayers.Ground;
        ground.GameObject.AddComponent<BoxCollider>();
        // The ground's top is at 0, the road's at 0.02 and the lane marks' at 0.04, so each shows
        // over the one below. Only the ground and buildings are given colliders here.
        MeshRenderer.Create("Road", PrimitiveType.Box, new Color(0.28f, 0.28f, 0.31f), new Vector3(0, 0.01f, 0), new Vector3(10, 0.02f, 80), parent);
        for (int z = -36; z <= 36; z += 8)
            MeshRenderer.Create("Lane mark", PrimitiveType.Box, Color.White, new Vector3(0, 0.03f, z), new Vector3(0.3f, 0.02f, 3), parent);
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // For ids from zero up the height runs from 5 to 10; i = 3 with id = 2 gives 5 + 27 %
            // 6 = 8. Half of it lifts the centre so the base rests on the ground.
            float height = 5 + ((i * 7 + id * 3) % 6);
            var b = MeshRenderer.Create("Building " + i, PrimitiveType.Box, Color.Lerp(site.Theme, Color.White, 0.35f),
                new Vector3(side * 16, height / 2, -30 + (i / 2) * 18), new Vector3(8, height, 10), parent);
            b.GameObject.Layer = GameLayers.Obstacle;
            b.GameObject.AddComponent<BoxCollider>();
        }
        site.Spawn = new Vector3(0, 0, -30);
        site.BoundsCenter = new Vector3(0, 10, 0);
        site.BoundsSize = new Vector3(80, 40, 80);
        // Spots at x = 8 or -8 fall between the road's edge at 5 and the building fronts at 12.
        for (int i = 0; i < 4; i++) site.DestroySpots.Add(new CitySpot("destroy " + i, new Vector3(i % 2 == 0 ? -8 : 8, 0, -15 + i * 10)));
        for (int i = 0; i < 3; i++) site.ReachSpots.Add(new CitySpot("reach " + i, new Vector3(i == 1 ? 8 : -8, 0, -20 + i * 18)));
        site.EnemySpots.Add(new Vector3(0, 0, 10));
        return site;
    }
}

/// <summary>Where the game's pieces stand in a level's city.</summary>
internal sealed class CitySite
{
    public Vector3 Spawn;
    /// <summary>
    /// Degrees, measured from +z towards +x as SitePlanner computes it; left at 0 it points along
    /// +z.
    /// </summary>
    public float SpawnYaw;
    public Vector3 BoundsCenter, BoundsSize;
    public List<CitySpot> DestroySpots = new();
    public List<CitySpot> ReachSpots = new();
    public List<Vector3> EnemySpots = new();
    /// <summary>
    /// Each loop is closed without repeating its first point, so the last one leads back to the
    /// first.
    /// </summary>
    public List<List<Vector3>> LaneLoops = new();
    public Color Theme;
}

/// <summary>A named place in a level's city.</summary>
internal readonly record struct CitySpot(string Name, Vector3 Position);
