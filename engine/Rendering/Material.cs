namespace Engine.Rendering;

/// <summary>
/// The surface of one renderer: a colour (multiplied with the vertex colours and the light), whether it
/// has a colour at all, and whether it is drawn two-sided. Each renderer owns its instance, so changing one
/// renderer's colour never changes another's.
/// </summary>
[Serializable]
public sealed class Material
{
    public Color Color = Color.White;

    /// <summary>False for surfaces whose colour cannot be changed; colour routines leave them alone.</summary>
    public bool HasColor = true;

    /// <summary>Draws both faces (leaves, flags, particles).</summary>
    public bool DoubleSided;

    /// <summary>Unlit surfaces ignore the light (sky, glowing signs).</summary>
    public bool Unlit;

    /// <summary>True when the colour is see-through, so the renderer draws it after the opaque pass, back to front.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();
}
