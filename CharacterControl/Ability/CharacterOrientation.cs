using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.Ability;

/// <summary>
/// Turns the character's graphics holder toward <see cref="TargetRotation"/>: at once with a speed of 0, else by
/// at most <see cref="Speed"/> degrees per second of scaled time. The wanted rotation starts at the identity, so
/// a character nobody has turned yet keeps facing forward. Main thread only.
/// </summary>
public class CharacterOrientation : CharacterAbility
{
    public float Speed;
    public Transform? graphicsHolderTF;

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        graphicsHolderTF = character.GraphicsHolderGO != null ? character.GraphicsHolderGO.Transform : null;
    }

    public override void Process()
    {
        if (graphicsHolderTF == null) return;
        graphicsHolderTF.Rotation = Speed == 0f
            ? TargetRotation
            : Mathx.RotateTowards(graphicsHolderTF.Rotation, TargetRotation, Speed * Time.DeltaTime);
    }

    /// <summary>Asks to face along <paramref name="direction"/> with world up; a (near) zero direction changes nothing.</summary>
    public void FaceAlong(Vector3 direction)
    {
        if (direction.LengthSquared() >= 1e-10f) TargetRotation = Mathx.LookRotation(direction);
    }
}
