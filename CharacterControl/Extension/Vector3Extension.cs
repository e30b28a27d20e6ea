using System.Numerics;
using Engine.Kits;

namespace Orvel.CharacterControl;

/// <summary>Component-wise operations on 3D vectors. Main thread only where they draw from the engine's random source.</summary>
public static class Vector3Extension
{
    /// <summary>Sets each component, in place, to a uniform value between the same components of the bounds, both ends possible.</summary>
    public static void Random(ref this Vector3 vector, Vector3 min, Vector3 max)
    {
        vector.X = GameRandom.Range(min.X, max.X);
        vector.Y = GameRandom.Range(min.Y, max.Y);
        vector.Z = GameRandom.Range(min.Z, max.Z);
    }

    public static Vector3 Abs(this Vector3 vector) => Vector3.Abs(vector);

    /// <summary>Clamps each component in place to [min, max] of that component and returns the result.</summary>
    public static Vector3 Clamp(ref this Vector3 vector, Vector3 min, Vector3 max)
    {
        vector = new Vector3(Math.Clamp(vector.X, min.X, max.X), Math.Clamp(vector.Y, min.Y, max.Y), Math.Clamp(vector.Z, min.Z, max.Z));
        return vector;
    }
}
