using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Levels.City;

namespace Game.Content.Showcase;

/// <summary>
/// The "showcase_level" scene: one city level (the id in the environment variable SHOWCASE_LEVEL, 0 by
/// default) with a stand-in hero at the spawn and coloured posts on its spots (red: destroy, green: reach,
/// purple: enemies), seen from above the south-west corner, from the opposite corner when SHOWCASE_VIEW is "back",
/// or from behind the hero when it is "street".
/// </summary>
internal static class LevelShowcase
{
    public const string Name = "showcase_level";

    public static void Build(Engine.Scenes.Scene scene)
    {
        int id = int.TryParse(Environment.GetEnvironmentVariable("SHOWCASE_LEVEL"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 0, CityLevels.Count - 1) : 0;
        var view = Environment.GetEnvironmentVariable("SHOWCASE_VIEW");
        bool street = view == "street";
        float corner = view == "back" ? -1f : 1f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(50f, -35f, 0f);
        sun.AddComponent<Light>();

        var level = new GameObject("Level " + id);
        var site = CityLevels.Build(id, level.Transform);

        var hero = MeshRenderer.Create("Hero", PrimitiveType.Capsule, new Color(1f, 0.62f, 0.7f), site.Spawn + new Vector3(0, 1f, 0), Vector3.One);
        hero.BlobShadow = true;
        foreach (var s in site.DestroySpots) Post(s.Position, new Color(0.95f, 0.2f, 0.2f));
        foreach (var s in site.ReachSpots) Post(s.Position, new Color(0.2f, 0.9f, 0.3f));
        foreach (var p in site.EnemySpots) Post(p, new Color(0.6f, 0.25f, 0.9f));

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var forward = Vector3.Transform(Vector3.UnitZ, Mathx.FromEuler(0, site.SpawnYaw, 0));
        if (street)
        {
            cam.Transform.Position = site.Spawn - forward * 8f + new Vector3(0, 4.5f, 0);
            cam.Transform.LookAt(site.Spawn + forward * 12f + new Vector3(0, 1f, 0));
        }
        else
        {
            var half = site.BoundsSize * 0.5f;
            cam.Transform.Position = new Vector3(-half.X * 0.95f * corner, MathF.Max(half.X, half.Z) * 0.62f, -half.Z * 0.95f * corner);
            cam.Transform.LookAt(new Vector3(half.X * 0.08f * corner, 0, half.Z * 0.08f * corner));
        }
    }

    private static void Post(Vector3 at, Color color)
    {
        var r = MeshRenderer.Create("Spot", PrimitiveType.Cylinder, color, at + new Vector3(0, 1.5f, 0), new Vector3(0.7f, 1.5f, 0.7f));
        r.Material.Unlit = true;
    }
}
