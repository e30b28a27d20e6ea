using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The window renderer's device caches, run headless: the renderer's draws and sweeps are played by
/// hand with stand-in handles, so only the bookkeeping decides what is released.</summary>
public class DeviceCacheTests
{
    private const int Grace = 3;

    /// <summary>Plays the renderer's part: each frame uploads (or reuses) the mesh of every renderer a camera
    /// sees, then sweeps as the renderer does; the released meshes are recorded.</summary>
    private sealed class RendererStandIn
    {
        public readonly DeviceCache<Mesh, int> Cache = new(Grace);
        public readonly List<Mesh> Released = new();
        private int uploads;

        public void Frame(params MeshRenderer[] seen)
        {
            Cache.BeginFrame();
            foreach (var r in seen)
                if (r.Mesh is { } mesh && !Cache.TryUse(mesh, out _)) Cache.Add(mesh, ++uploads);
            RenderWorld.Current.TouchHeldMeshes(Cache);
            Cache.ReleaseUnused((mesh, _) => Released.Add(mesh));
        }

        public void Frames(int n, params MeshRenderer[] seen)
        {
            for (int i = 0; i < n; i++) Frame(seen);
        }
    }

    private static Mesh Procedural(string name)
    {
        var b = new MeshBuilder();
        PrimitiveMeshes.AddCylinder(b, 0.5f, 0.5f, 1f, 8, true);
        return b.Build(name);
    }

    [Fact]
    public void Meshes_go_once_no_live_renderer_holds_them_for_the_grace_period()
    {
        using var t = new TestHost();
        var box = MeshRenderer.Create("box", PrimitiveType.Box, Color.Red, Vector3.Zero, Vector3.One);
        var road = new GameObject("road").AddComponent<MeshRenderer>();
        var first = Procedural("road 1");
        road.Mesh = first;
        var gpu = new RendererStandIn();
        gpu.Frames(2, box, road);
        Assert.Equal(2, gpu.Cache.Count);

        // Out of view but still held by an enabled renderer: kept.
        gpu.Frames(Grace + 2, road);
        Assert.Empty(gpu.Released);

        // A procedural mesh rebuilt into a new mesh: the old one goes after the grace period, not before.
        var second = Procedural("road 2");
        road.Mesh = second;
        gpu.Frames(Grace, box, road);
        Assert.Empty(gpu.Released);
        gpu.Frame(box, road);
        Assert.Equal(new[] { first }, gpu.Released);

        // The objects go (a scene unloaded): the shared box mesh and the new road leave too.
        EngineObject.Destroy(box.GameObject);
        EngineObject.Destroy(road.GameObject);
        t.Frames(1);
        gpu.Frames(Grace + 1);
        Assert.Equal(new[] { first, box.Mesh!, second }.ToHashSet(), gpu.Released.ToHashSet());
        Assert.Equal(0, gpu.Cache.Count);

        // Drawn again later, a released mesh is simply made again.
        var again = MeshRenderer.Create("again", PrimitiveType.Box, Color.Red, Vector3.Zero, Vector3.One);
        gpu.Frame(again);
        Assert.True(gpu.Cache.Contains(again.Mesh!));
    }

    [Fact]
    public void A_resource_stamped_through_its_entry_stays_and_an_unused_one_goes()
    {
        var cache = new DeviceCache<RenderTarget, string>(Grace);
        var shown = new RenderTarget(64, 64);
        var forgotten = new RenderTarget(64, 64);
        var shownEntry = cache.Add(shown, "preview");
        cache.Add(forgotten, "old preview");
        var released = new List<string>();
        for (int frame = 0; frame < Grace + 2; frame++)
        {
            cache.BeginFrame();
            shownEntry.Touch(); // the UI shows it every frame, without a look-up
            cache.ReleaseUnused((_, handle) => released.Add(handle));
        }
        Assert.Equal(new[] { "old preview" }, released);
        Assert.True(cache.Contains(shown));

        cache.Clear((_, handle) => released.Add(handle));
        Assert.Equal(new[] { "old preview", "preview" }, released);
        Assert.Equal(0, cache.Count);
    }
}
