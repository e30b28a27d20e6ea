using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Orvel.Meta.Core;

namespace Game.Content.Scenes;

/// <summary>The "scene_boot" scene: the start scene of the game, a small lit city block for now.</summary>
internal static class BootScene
{
    public const string Name = "scene_boot";

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(50f, -35f, 0f);
        sun.AddComponent<Light>();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 9, -16);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 2));
        cam.AddComponent<Camera>();

        MeshRenderer.Create("Road", PrimitiveType.Plane, new Color(0.3f, 0.3f, 0.33f), Vector3.Zero, new Vector3(1.2f, 1, 6));
        MeshRenderer.Create("Pavement L", PrimitiveType.Plane, new Color(0.78f, 0.76f, 0.72f), new Vector3(-9, 0.01f, 0), new Vector3(0.6f, 1, 6));
        MeshRenderer.Create("Pavement R", PrimitiveType.Plane, new Color(0.78f, 0.76f, 0.72f), new Vector3(9, 0.01f, 0), new Vector3(0.6f, 1, 6));
        for (int i = -4; i <= 4; i++)
            MeshRenderer.Create("Lane mark", PrimitiveType.Box, Color.White, new Vector3(0, 0.02f, i * 6), new Vector3(0.25f, 0.02f, 2));

        var warm = new[] { new Color(0.98f, 0.78f, 0.62f), new Color(0.72f, 0.86f, 0.95f), new Color(0.98f, 0.9f, 0.6f), new Color(0.85f, 0.75f, 0.95f) };
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float height = 4 + (i * 37 % 5);
            var b = MeshRenderer.Create("Building " + i, PrimitiveType.Box, warm[i % warm.Length],
                new Vector3(side * 12, height / 2, -12 + (i / 2) * 8), new Vector3(5, height, 6));
            b.BlobShadow = true;
        }

        var hero = MeshRenderer.Create("Hero", PrimitiveType.Capsule, new Color(1f, 0.62f, 0.7f), new Vector3(0, 1, 0), new Vector3(1, 1, 1));
        hero.BlobShadow = true;

        AddFrameworkBoot();
    }

    // ---- Framework boot -------------------------------------------------------------------------------
    // The start-up sequence of the meta framework: remote services, then the data, then the services. The
    // dispatcher and the data folder exist already (start-up hooks before this scene).

    /// <summary>The name of the object that carries the framework's start-up component.</summary>
    public const string FrameworkObjectName = "OrvelMeta";

    private static void AddFrameworkBoot()
    {
        var meta = new GameObject(FrameworkObjectName);
        var initializer = meta.AddComponent<OrvelMetaInitializer>();
        initializer.isInitializeOnStart = true;
    }
}
