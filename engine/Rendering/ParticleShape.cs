namespace Engine.Rendering;

/// <summary>How particles look.</summary>
public enum ParticleShape
{
    /// <summary>A square turned toward the camera.</summary>
    Quad,
    /// <summary>A small box (coins, debris).</summary>
    Cube,
}
