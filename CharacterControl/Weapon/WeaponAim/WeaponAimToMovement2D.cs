/*
 * Each base Update passes the owner's movement direction to SetAim, which sets the rotation
 * outright, then compares the facing with the previous call's to decide on mirroring.
 */
using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Turns the weapon about z along the movement and, when asked, mirrors the graphics once per change of
/// facing.</summary>
public class WeaponAimToMovement2D : WeaponAimToMovement
{
    public bool flipGraphicsToDirection;
    public Transform? graphicsHolderTF;
    public bool isFacingRight = true;
    public bool isLastFrameFacingRight;

    protected override void Awake()
    {
        base.Awake();
        isLastFrameFacingRight = isFacingRight;
    }

    public override void SetAim(Vector3 direction, Vector3 angleOffset)
    {
        // The offset turns about the weapon's own, already aimed axes; direction (0, 1) gives 90
        // degrees before it.
        Transform.Rotation = Mathx.FromEuler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI)) * Mathx.FromEuler(angleOffset);
        isFacingRight = direction.X >= 0f;
        if (flipGraphicsToDirection && graphicsHolderTF != null && isFacingRight != isLastFrameFacingRight)
        {
            var scale = graphicsHolderTF.LocalScale;
            // Negating y keeps the graphics upright once turned 180 degrees; the next change of
            // facing restores it.
            graphicsHolderTF.LocalScale = new Vector3(scale.X, -scale.Y, scale.Z);
        }
        isLastFrameFacingRight = isFacingRight;
    }
}
