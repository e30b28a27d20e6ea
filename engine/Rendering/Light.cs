using System.Numerics;

namespace Engine.Rendering;

/// <summary>A directional light shining along its object's forward. The first enabled one lights the scene.</summary>
public sealed class Light : Behaviour
{
    public Color Color = new(1f, 0.97f, 0.9f);
    public float Intensity = 1f;

    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}
