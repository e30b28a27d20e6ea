using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// What the renderer draws this frame: the enabled cameras, mesh renderers, lines, particle effects and
/// lights of the current host, kept up to date by their enable and disable calls. Main thread only.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> Cameras = new();
    internal readonly List<MeshRenderer> Renderers = new();
    internal readonly List<LineRenderer> Lines = new();
    internal readonly List<ParticleEffect> Particles = new();
    internal readonly List<Light> Lights = new();
    /// <summary>Disabled cameras with a pending <see cref="Camera.Render"/>.</summary>
    internal readonly List<Camera> RenderRequests = new();

    public static RenderWorld Current => EngineContext.Current.GetService(static _ => new RenderWorld());

    public int RendererCount => Renderers.Count;
    public int CameraCount => Cameras.Count;

    internal void Add(Camera c) { if (!Cameras.Contains(c)) Cameras.Add(c); }
    internal void Remove(Camera c) => Cameras.Remove(c);
    private static readonly SlotOf<MeshRenderer> RenderSlot = static r => ref r.renderSlot;

    internal void Add(MeshRenderer r) => SlotList.Add(Renderers, r, RenderSlot);

    /// <summary>Draw order among opaque meshes is free (transparent ones are sorted by distance), so the last
    /// renderer takes the place of a removed one and removal costs the same however many there are.</summary>
    internal void Remove(MeshRenderer r) => SlotList.Remove(Renderers, r, RenderSlot);

    /// <summary>Stamps the cached device meshes that an enabled renderer holds as used now, whether or not a
    /// camera saw them this frame.</summary>
    internal void TouchHeldMeshes<THandle>(DeviceCache<Mesh, THandle> cache)
    {
        for (int i = 0; i < Renderers.Count; i++)
            if (Renderers[i].Mesh is { } mesh) cache.Touch(mesh);
    }
    internal void Add(LineRenderer r) => Lines.Add(r);
    internal void Remove(LineRenderer r) => Lines.Remove(r);
    internal void Add(ParticleEffect p) { if (!Particles.Contains(p)) Particles.Add(p); }
    internal void Remove(ParticleEffect p) => Particles.Remove(p);
    internal void Add(Light l) => Lights.Add(l);
    internal void Remove(Light l) => Lights.Remove(l);

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.TargetTexture is not null) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                if (best is null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;
}
