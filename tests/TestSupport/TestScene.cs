using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace TestSupport;

/// <summary>
/// The frame of a small test scene: the headless host its objects live on (started by the subclass with the
/// scene's builder), the main camera and the flat ground most scenes stand on, frames by count, and the host's
/// disposal with the scene.
/// </summary>
public abstract class TestScene : IDisposable
{
    private TestHost? host;

    /// <summary>The host the scene runs on; set by <see cref="Run"/>.</summary>
    public TestHost Host => host ?? throw new InvalidOperationException("the scene's host has not started");

    /// <summary>Takes <paramref name="started"/> as the scene's host and hands it back.</summary>
    protected TestHost Run(TestHost started) => host = started;

    /// <summary>A tagged main camera at <paramref name="at"/>.</summary>
    public static Camera MainCamera(Vector3 at = default)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at;
        return go.AddComponent<Camera>();
    }

    /// <summary>A square ground slab <paramref name="size"/> wide on <paramref name="layer"/>, its top at y = 0.</summary>
    public static BoxCollider Ground(int layer, float size = 200f)
    {
        var ground = new GameObject("Ground") { Layer = layer };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public void Frames(int n) => Host.Frames(n);

    public void Dispose() => host?.Dispose();
}
