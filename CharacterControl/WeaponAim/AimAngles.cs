using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>The aim angle about z from one object toward another, shared by the 2D aims.</summary>
internal static class AimAngles
{
    public static float TowardZ(Transform from, GameObject target)
    {
        var d = target.Transform.Position - from.Position;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>Euler angles in [0, 360) of the look rotation from <paramref name="from"/> to <paramref name="target"/>.</summary>
    public static Vector3 Look(Transform from, GameObject target)
    {
        var e = Mathx.ToEuler(Ability.Rotations.LookRotation(target.Transform.Position - from.Position));
        return new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    private static float Wrap(float degrees)
    {
        float w = degrees % 360f;
        if (w < 0f) w += 360f;
        return w >= 360f ? 0f : w;
    }
}
