using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.AI;

/// <summary>Stops the owner's current weapon unless it is idle.</summary>
public class AIActionStopWeapon : AIActionWeaponBase
{
    protected override void DoPerform()
    {
        var weapon = CurrentWeapon;
        if (weapon == null || weapon.State.CurrentState is WeaponIdleState) return;
        weapon.StopWeapon();
    }
}
