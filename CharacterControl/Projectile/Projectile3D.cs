using System.Numerics;
using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.Projectile;

/// <summary>A shot shown looking along its direction with world up.</summary>
public class Projectile3D : Projectile
{
    public override Quaternion GetRotationByDirection() => Rotations.LookRotation(Direction);
}
