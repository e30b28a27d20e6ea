using Engine;
using System.Numerics;

namespace Orvel.CharacterControl.Projectile;

/// <summary>A shot shown turned about z toward its direction.</summary>
public class Projectile2D : Projectile
{
    public override Quaternion GetRotationByDirection() =>
        Mathx.FromEuler(0f, 0f, MathF.Atan2(Direction.Y, Direction.X) * (180f / MathF.PI));
}
