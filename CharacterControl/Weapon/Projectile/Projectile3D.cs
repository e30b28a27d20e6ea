using Engine;
using System.Numerics;

namespace Orvel.CharacterControl.Projectile;

/// <summary>A shot shown looking along its direction with world up.</summary>
public class Projectile3D : Projectile
{
    public override Quaternion GetRotationByDirection() => Mathx.LookRotation(Direction);
}
