using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>What a bake reads: the area (all static colliders when left empty), the cell size, the agent's
/// size and climbing limits, and which layers are ground and which block.</summary>
public sealed class NavBakeSettings
{
    /// <summary>The baked area; when Min equals Max the bounds of the static colliders are used.</summary>
    public Vector3 Min;
    public Vector3 Max;
    public float CellSize = 0.5f;
    public float AgentRadius = 0.5f;
    public float AgentHeight = 2f;
    public float MaxStepHeight = 0.4f;
    public float MaxSlopeDegrees = 45f;
    public int WalkableMask = LayerMask.DefaultQueryLayers;
    public int ObstacleMask = LayerMask.DefaultQueryLayers;
}
