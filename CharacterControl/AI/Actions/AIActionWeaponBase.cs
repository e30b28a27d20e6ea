using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.AI;

/// <summary>Base of the actions on the owner's held weapon: takes the weapon-handling ability at initialisation,
/// logging why when it cannot.</summary>
public abstract class AIActionWeaponBase : AIAction
{
    public CharacterHandleWeapon? characterHandleWeapon;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        characterHandleWeapon = BrainOwner.WeaponHandlerOf(brain);
    }

    /// <summary>The weapon held now, or none.</summary>
    protected WeaponBase? CurrentWeapon => characterHandleWeapon != null ? characterHandleWeapon.CurrentWeapon : null;
}
