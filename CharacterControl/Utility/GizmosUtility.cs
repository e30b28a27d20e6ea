using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Orvel.CharacterControl;

/// <summary>Debug drawing aids; nothing at run time depends on them.</summary>
public static class GizmosUtility
{
    /// <summary>A wire box of the bounds' size at their centre plus <paramref name="centerPosition"/>.</summary>
    public static void DrawBounds(Bounds bounds, Color color, Vector3 centerPosition)
        => DebugDraw.WireBox(bounds.Center + centerPosition, bounds.Size, color);
}
