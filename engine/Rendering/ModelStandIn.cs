using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Marks a model built from many small part renderers (a kit character) whose parts, while the model is small on
/// screen, draw from coarser stand-ins than their own size alone would allow: their outline may then lie up to
/// <see cref="DetailLevel.StandInOutlinePixels"/> inside the true one. The choice is made for the whole model from the
/// size of the box around its parts (<see cref="DetailLevel.KeepsStandIn"/>, with hysteresis), so its parts switch
/// together and a model at the switching size does not flicker. The parts keep their own joints, so the stand-in
/// keeps the pose, and their own colours.
/// </summary>
internal sealed class ModelStandIn : Component
{
    /// <summary>The part renderers the model switches together.</summary>
    [Serialized] internal MeshRenderer[] Parts = Array.Empty<MeshRenderer>();

    // Kept by the renderer per camera pass (not copied).
    internal int pass = -1;
    /// <summary>Whether the parts drew from the coarser stand-ins last time, which widens the size they keep them at.</summary>
    internal bool standIn;

    /// <summary>Whether <paramref name="r"/> is one of this model's parts (a renderer copied on its own still points
    /// at the model it was copied from).</summary>
    internal bool Owns(MeshRenderer r) => (uint)r.standInPart < (uint)Parts.Length && ReferenceEquals(Parts[r.standInPart], r);

    /// <summary>Whether the parts draw from their coarser stand-ins for <paramref name="camera"/> at
    /// <paramref name="eye"/>, decided once per camera pass (<paramref name="pass"/>) from the sphere around the parts
    /// that camera would draw; false when it draws none of them.</summary>
    internal bool TakesStandIn(int pass, Camera camera, Vector3 eye, float pixelsPerUnit)
    {
        if (this.pass == pass) return standIn;
        this.pass = pass;
        bool any = false;
        var all = default(RenderBounds);
        foreach (var p in Parts)
        {
            if (!IsAlive(p) || p.renderSlot < 0 || p.Mesh is null || p.hiddenByRig || !camera.SeesLayer(p.GameObject.Layer)) continue;
            var b = p.WorldBounds;
            all = any ? new RenderBounds(Vector3.Min(all.Min, b.Min), Vector3.Max(all.Max, b.Max)) : b;
            any = true;
        }
        standIn = any && DetailLevel.KeepsStandIn(standIn, DetailLevel.SpherePixels(all, eye, pixelsPerUnit));
        return standIn;
    }

    /// <summary>Adds the stand-in switch to <paramref name="root"/> for <paramref name="parts"/>.</summary>
    internal static ModelStandIn Attach(GameObject root, IReadOnlyList<MeshRenderer> parts)
    {
        var model = root.AddComponent<ModelStandIn>();
        model.Parts = new MeshRenderer[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            model.Parts[i] = parts[i];
            parts[i].standIn = model;
            parts[i].standInPart = i;
        }
        return model;
    }
}
