using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.Ability;

/// <summary>Moves the character directly (no physics) along a unit <see cref="Direction"/> at <see cref="Speed"/>
/// units per second of scaled time; a direction of length 1e-5 or less stops it. Main thread only.</summary>
public class CharacterMovement : CharacterAbility
{
    public float Speed = 1f;
    private Vector3 _direction;

    public Vector3 Direction
    {
        get => _direction;
        set
        {
            float length = value.Length();
            _direction = length <= 1e-5f ? Vector3.Zero : value / length;
        }
    }

    public override void Process()
    {
        if (Owner == null || _direction == Vector3.Zero) return;
        Owner.Transform.Position += _direction * Speed * Time.DeltaTime;
    }
}
