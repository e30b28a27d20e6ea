using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>The aim angle about z from one object toward another, shared by the 2D aims.</summary>
internal static class AimAngles
{
    /// <summary>Sets the z of <paramref name="last"/> to the angle about z from <paramref name="from"/> toward
    /// <paramref name="target"/> (x and y 0) and returns it; a missing target returns the last value.</summary>
    public static Vector3 TowardZ(ref Vector3 last, Transform from, GameObject? target)
    {
        if (target == null) return last;
        var d = target.Transform.Position - from.Position;
        last = new Vector3(0f, 0f, Mathx.Atan2Deg(d.Y, d.X));
        return last;
    }

    /// <summary>Euler angles in [0, 360) of the look rotation from <paramref name="from"/> to <paramref name="target"/>.</summary>
    public static Vector3 Look(Transform from, GameObject target)
    {
        var e = Mathx.ToEuler(Mathx.LookRotation(target.Transform.Position - from.Position));
        return new Vector3(Mathx.Wrap360(e.X), Mathx.Wrap360(e.Y), Mathx.Wrap360(e.Z));
    }
}
