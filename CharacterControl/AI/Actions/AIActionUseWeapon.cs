using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.AI;

/// <summary>Starts the owner's current weapon while there is a target (the weapon refuses when it is busy).</summary>
public class AIActionUseWeapon : AIActionWeaponBase
{
    protected override void DoPerform()
    {
        var weapon = CurrentWeapon;
        if (Brain?.Target == null || weapon == null) return;
        Use(weapon);
    }

    public virtual void Use(WeaponBase weapon) => weapon.StartWeapon();
}
