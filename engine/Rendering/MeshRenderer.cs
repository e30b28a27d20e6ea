using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh (a primitive or a procedural one) at its object's transform with its own material. It is
/// drawn when enabled and its object is active in hierarchy; transparent materials draw after the opaque
/// ones, farthest first.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    [Serialized] private Mesh? mesh;
    [Serialized] private Material material = new();
    /// <summary>Its place in the render world's list (-1 when not drawn).</summary>
    internal int renderSlot = -1;
    /// <summary>Set by a rig camera that stands too close to this renderer's owner to film it.</summary>
    internal bool hiddenByRig;
    /// <summary>The model whose parts switch to their stand-ins together, this renderer being part
    /// <see cref="standInPart"/>; none for most renderers.</summary>
    [Serialized] internal ModelStandIn? standIn;
    [Serialized] internal int standInPart;

    /// <summary>The mesh drawn; none draws nothing.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>This renderer's own material (never shared with another renderer).</summary>
    public Material Material
    {
        get => material;
        set => material = value?.Clone() ?? new Material();
    }

    /// <summary>A multiplier on the material colour, for temporary looks that must not forget the colour.</summary>
    public Color Tint = Color.White;

    /// <summary>Shorthand for the material colour.</summary>
    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }

    /// <summary>Whether it would be drawn now.</summary>
    public bool IsVisible => IsActiveAndEnabled && mesh is not null && !hiddenByRig;

    /// <summary>Whether to leave a round blob shadow on the ground under it.</summary>
    public bool BlobShadow;

    /// <summary>Uses the built-in mesh of <paramref name="type"/>.</summary>
    public MeshRenderer SetPrimitive(PrimitiveType type)
    {
        mesh = PrimitiveMeshes.Get(type);
        return this;
    }

    /// <summary>The world-space box around the mesh.</summary>
    public RenderBounds WorldBounds
    {
        get
        {
            if (mesh is null || gameObject is null) return default;
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    internal Color FinalColor => material.Color * Tint;

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);

    /// <summary>Adds a renderer of <paramref name="type"/> with <paramref name="color"/> to <paramref name="go"/>.</summary>
    public static MeshRenderer Add(GameObject go, PrimitiveType type, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.SetPrimitive(type);
        r.Color = color;
        return r;
    }

    /// <summary>A new object (optionally under <paramref name="parent"/>) with a primitive renderer.</summary>
    public static MeshRenderer Create(string name, PrimitiveType type, Color color, Vector3 localPosition, Vector3 localScale, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        return Add(go, type, color);
    }
}
