using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.AI;

/// <summary>Starts the owner's current weapon while there is a target (the weapon refuses when it is busy).</summary>
public class AIActionUseWeapon : AIAction
{
    public CharacterHandleWeapon? characterHandleWeapon;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        characterHandleWeapon = BrainOwner.WeaponHandlerOf(brain);
    }

    protected override void DoPerform()
    {
        var weapon = characterHandleWeapon != null ? characterHandleWeapon.CurrentWeapon : null;
        if (Brain?.Target == null || weapon == null) return;
        Use(weapon);
    }

    public virtual void Use(WeaponBase weapon) => weapon.StartWeapon();
}
