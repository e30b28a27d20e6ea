using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Turns the weapon to look along the movement (no rotation for no movement), then by the offset.</summary>
public class WeaponAimToMovement3D : WeaponAimToMovement
{
    public override void SetAim(Vector3 direction, Vector3 angleOffset) =>
        Transform.Rotation = Mathx.LookRotation(direction) * Mathx.FromEuler(angleOffset);
}
