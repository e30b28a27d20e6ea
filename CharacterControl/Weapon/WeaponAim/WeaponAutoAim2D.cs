using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Aims about z at each new target.</summary>
public class WeaponAutoAim2D : WeaponAutoAim
{
    public Vector3 _tempAimAngles;

    public override Vector3 GetAimAngles(GameObject target) => AimAngles.TowardZ(ref _tempAimAngles, Transform, target);
}
