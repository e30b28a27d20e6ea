using Engine;
using System.Numerics;

namespace Orvel.CharacterControl.Ability;

/// <summary>Faces a 2D character along its movement: two-way mode flips the graphics left or right (x of 0 faces
/// right); the other modes turn the character object about z. Needs movement; two-way also orientation.</summary>
public class CharacterFaceToMovement2D : CharacterAbility
{
    public CharacterFaceToMovementType type;
    public CharacterMovement? characterMovement;
    public CharacterOrientation? characterOrientatation;

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        characterMovement = character.FindAbility<CharacterMovement>();
        characterOrientatation = character.FindAbility<CharacterOrientation>();
    }

    public override void PostProcess()
    {
        if (type == CharacterFaceToMovementType.Strict2) RotateStrict2Direction();
        else RotateFree();
    }

    public void RotateFree()
    {
        if (Owner == null || characterMovement == null) return;
        var d = characterMovement.Direction;
        Owner.Transform.Rotation = Mathx.FromEuler(0f, 0f, MathF.Atan2(d.Y, d.X) * 57.29578f);
    }

    public void RotateStrict2Direction()
    {
        if (characterOrientatation == null || characterMovement == null) return;
        characterOrientatation.TargetRotation = IsFacingRight()
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    public bool IsFacingRight() => characterMovement == null || characterMovement.Direction.X >= 0f;
}
