/*
 * Sets the direction in PreProcess, so CharacterMovement, which moves in Process, uses the new
 * tangent in the same frame. CharacterMovement normalises that direction and supplies the speed,
 * so the distance to the target does not change the pace. Assigning Range repositions the
 * character at once when a target is set.
 */
using System.Numerics;
using Engine;
using Engine.Logging;

namespace Orvel.CharacterControl.Ability;

/// <summary>Circles <see cref="Target"/> in the xy plane at <see cref="Range"/>: each frame first puts the
/// character back on the circle, then steers its movement along the tangent. Needs movement for the motion.</summary>
public class CharacterOrbitMovement2D : CharacterAbility
{
    public GameObject? Target;
    public bool UseClockwiseDirection;
    private float range;
    private CharacterMovement? _characterMovement;

    public float Range
    {
        get => range;
        set
        {
            if (value < 0f) EngineLog.Warning("Orbit range should be greater than 0");
            range = value;
            OnRangeChanged();
        }
    }

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        _characterMovement = character.FindAbility<CharacterMovement>();
    }

    public override void PreProcess()
    {
        if (Target == null) return;
        // A straight tangent step ends outside the circle: at range 3 a step of 0.4 ends about
        // 3.03 away, and the next frame pulls it back here.
        UpdateOwnerPositionByRange();
        OrbitAroundTarget();
    }

    public void OrbitAroundTarget()
    {
        if (Target == null || _characterMovement == null) return;
        var d = Target.Transform.Position - OwnerTransform.Position;
        // With the target at the origin and the character at (2, 0), d is (-2, 0): clockwise gives
        // (0, -2), otherwise (0, 2).
        _characterMovement.Direction = UseClockwiseDirection ? new Vector3(-d.Y, d.X, 0f) : new Vector3(d.Y, -d.X, 0f);
    }

    public void OnRangeChanged()
    {
        if (Target != null) UpdateOwnerPositionByRange();
    }

    public void UpdateOwnerPositionByRange()
    {
        if (Target == null) return;
        var target = Target.Transform.Position;
        var d = OwnerTransform.Position - target;
        float dist = d.Length();
        // The tiny floor keeps the tolerance above zero when dist and range are both 0, so the
        // strict comparison below still returns.
        float tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(dist), MathF.Abs(range)), 8f * float.Epsilon);
        if (MathF.Abs(dist - range) < tolerance) return;
        var unit = dist <= 1e-5f ? Vector3.Zero : d / dist;
        OwnerTransform.Position = target + unit * range;
    }

    private Transform OwnerTransform => Owner != null ? Owner.Transform : Transform;
}
