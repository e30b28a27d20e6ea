using System.Numerics;

namespace Engine.Navigation;

/// <summary>A box (centre and size in the object's space, world-aligned at bake) that a bake carves out of the
/// walkable grid, widened by the agent radius. It is read at bake time only.</summary>
public sealed class NavObstacle : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
}
