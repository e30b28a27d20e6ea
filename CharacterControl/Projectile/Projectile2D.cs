using System.Numerics;
using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.Projectile;

/// <summary>A shot shown turned about z toward its direction.</summary>
public class Projectile2D : Projectile
{
    public override Quaternion GetRotationByDirection() =>
        Rotations.AboutZ(MathF.Atan2(Direction.Y, Direction.X) * (180f / MathF.PI));
}
