using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Aims about z at the target at each use.</summary>
public class WeaponAimToTargetBeforeUse2D : WeaponAimToTargetBeforeUse
{
    public Vector3 _tempAimAngles;

    public override Vector3 GetAimAngles(GameObject target) => AimAngles.TowardZ(ref _tempAimAngles, Transform, target);
}
