/*
 * Asks the weapon held at that moment to stop, reaching it through the handling ability found at
 * initialisation.
 */
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.AI;

/// <summary>Stops the owner's current weapon unless it is idle.</summary>
public class AIActionStopWeapon : AIAction
{
    public CharacterHandleWeapon? characterHandleWeapon;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        // Null, after a logged error, when the character or the ability is absent; performing then
        // does nothing.
        characterHandleWeapon = BrainOwner.WeaponHandlerOf(brain);
    }

    protected override void DoPerform()
    {
        // Read on each perform because the held weapon can change after initialisation.
        var weapon = characterHandleWeapon != null ? characterHandleWeapon.CurrentWeapon : null;
        if (weapon == null || weapon.State.CurrentState is WeaponIdleState) return;
        weapon.StopWeapon();
    }
}
