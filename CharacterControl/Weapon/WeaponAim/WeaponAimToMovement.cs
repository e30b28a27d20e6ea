using System.Numerics;
using Engine;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Points the weapon along its owner's movement direction each frame; the movement ability is looked up
/// again only when the aim's weapon changes.</summary>
public abstract class WeaponAimToMovement : Behaviour
{
    public WeaponBase? weapon;
    public WeaponAim? weaponAim;
    public CharacterMovement? characterMovement;
    public Vector3 _angleOffset;

    public abstract void SetAim(Vector3 direction, Vector3 angleOffset);

    protected override void Awake() => weaponAim = GetComponent<WeaponAim>();

    protected override void Update()
    {
        var current = weaponAim != null ? weaponAim.Weapon : null;
        if (current != weapon)
        {
            weapon = current;
            characterMovement = weapon != null && weapon.Owner != null ? weapon.Owner.FindAbility<CharacterMovement>() : null;
        }
        if (weapon != null && weapon.Owner != null && characterMovement != null) SetAim(characterMovement.Direction, _angleOffset);
    }
}
