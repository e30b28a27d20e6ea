using System.Numerics;
using Engine;

namespace Tallfen.Scripts.Level;

/// <summary>The level's bounds box in world space: whatever falls out of it is out of the level.</summary>
internal sealed class LevelBounds : Behaviour
{
    public Vector3 center;
    public Vector3 size = new(100, 40, 100);

    public bool Contains(Vector3 point)
    {
        var half = size * 0.5f;
        var d = Vector3.Abs(point - center);
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }
}
