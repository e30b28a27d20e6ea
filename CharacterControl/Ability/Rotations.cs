using System.Numerics;

namespace Orvel.CharacterControl.Ability;

/// <summary>Rotation helpers shared by the facing abilities and the weapon aim.</summary>
public static class Rotations
{
    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>;
    /// rotations closer than a dot of 0.999999 count as equal and give <paramref name="to"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        if (dot > 0.999999f) return to;
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The rotation looking along <paramref name="direction"/> with world up; identity for a (near) zero
    /// direction.</summary>
    public static Quaternion LookRotation(Vector3 direction) => LookRotation(direction, Vector3.UnitY);

    public static Quaternion LookRotation(Vector3 direction, Vector3 up)
    {
        if (direction.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            newUp.X, newUp.Y, newUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation about the z axis by <paramref name="degrees"/>.</summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
