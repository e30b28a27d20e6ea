/*
 * Polls the current weapon each frame and stays subscribed to one scanner, whose events update the
 * cached target. FaceAlong only sets the wanted rotation. CharacterOrientation applies it in its
 * own Process, in the same frame if it comes later in the ability list, else in the next.
 */
using Engine;

namespace Orvel.CharacterControl.Ability;

/// <summary>Faces the character toward the target of the scanner on its current weapon, following the scanner
/// when the weapon changes. A weapon without a scanner keeps the last target.</summary>
public class CharacterFaceToWeaponTarget3D : CharacterAbility
{
    public CharacterOrientation? characterOrientation;
    public CharacterHandleWeapon? characterHandleWeapon;
    public ScanForTarget? scanForTarget;
    public GameObject? targetGO;

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        characterOrientation = character.FindAbility<CharacterOrientation>();
        characterHandleWeapon = character.FindAbility<CharacterHandleWeapon>();
    }

    public override void Process()
    {
        var weapon = characterHandleWeapon != null ? characterHandleWeapon.CurrentWeapon : null;
        if (weapon == null) return;
        var scanner = weapon.GetComponent<ScanForTarget>();
        if (scanner != scanForTarget)
        {
            // Without this, the previous weapon's scanner could still overwrite targetGO after the
            // swap.
            if (scanForTarget != null) scanForTarget.MainTargetChanged.RemoveListener(OnTargetChanged);
            scanForTarget = scanner;
            if (scanner != null)
            {
                scanner.MainTargetChanged.AddListener(OnTargetChanged);
                // Takes the target the scanner already holds, so facing need not wait for its next
                // change event.
                targetGO = scanner.MainTargetGO;
            }
        }
        if (targetGO != null && characterOrientation != null && Owner != null)
            characterOrientation.FaceAlong(targetGO.Transform.Position - Owner.Transform.Position);
    }

    public void OnTargetChanged(GameObject? target) => targetGO = target;
}
