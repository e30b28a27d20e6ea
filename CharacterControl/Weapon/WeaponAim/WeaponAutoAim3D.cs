using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Aims with a look rotation at each new target.</summary>
public class WeaponAutoAim3D : WeaponAutoAim
{
    public override Vector3 GetAimAngles(GameObject target) => AimAngles.Look(Transform, target);
}
