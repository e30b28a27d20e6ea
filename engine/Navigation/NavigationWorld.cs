using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The navigation of the current host: bake the walkable grid once a level is built (from its static
/// colliders and obstacles), then find paths and sample ground points. Agents use the last baked grid.
/// </summary>
public static class NavigationWorld
{
    /// <summary>Bakes (or re-bakes) the grid; none when the scene has no static ground.</summary>
    public static NavGrid? Bake(NavBakeSettings? settings = null) => NavigationSystem.Current.Bake(settings ?? new NavBakeSettings());

    public static NavGrid? Grid => NavigationSystem.Current.Grid;

    public static bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return Grid is { } g && g.FindPath(from, to, corners);
    }

    public static bool SamplePosition(Vector3 point, out Vector3 onGround, float maxDistance)
    {
        onGround = point;
        return Grid is { } g && g.SamplePosition(point, out onGround, maxDistance);
    }
}
