using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Showcase;

/// <summary>The "showcase_render" scene: every primitive, lit, on a ground plane, seen by the main camera.</summary>
public static class RenderShowcase
{
    public static void Build(Engine.Scenes.Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 4, -10);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        cam.AddComponent<Camera>();

        MeshRenderer.Create("Ground", PrimitiveType.Plane, new Color(0.45f, 0.7f, 0.4f), Vector3.Zero, new Vector3(4, 1, 4));
        var types = Enum.GetValues<PrimitiveType>();
        float x = -6;
        foreach (var t in types)
        {
            if (t == PrimitiveType.Plane) continue;
            var r = MeshRenderer.Create(t.ToString(), t, Palette[(int)t % Palette.Length], new Vector3(x, 1, 0), Vector3.One);
            r.BlobShadow = true;
            x += 3;
        }
    }

    private static readonly Color[] Palette =
    {
        new(0.95f, 0.55f, 0.45f), new(0.45f, 0.65f, 0.95f), new(0.95f, 0.85f, 0.4f),
        new(0.7f, 0.5f, 0.9f), new(0.5f, 0.85f, 0.7f), new(0.95f, 0.6f, 0.8f),
    };
}
