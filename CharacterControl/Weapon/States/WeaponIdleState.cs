using Engine;

namespace Orvel.CharacterControl.Weapon;

/// <summary>Waits while the weapon is not started; once started and idle for at least the idle duration (scaled
/// by speed) goes to start. Adds the frame time before testing.</summary>
public class WeaponIdleState : WeaponState
{
    public float idleDurationCounter;

    public override IState? OnUpdate()
    {
        if (Weapon == null) return null;
        idleDurationCounter += Time.DeltaTime;
        if (!Weapon.Started) return null;
        if (idleDurationCounter < Weapon.StatData.IdleDuration / Weapon.Speed) return null;
        idleDurationCounter = 0f;
        return new WeaponStartState();
    }
}
