namespace Orvel.CharacterControl.Weapon;

/// <summary>Clears the start request on entry and goes back to idle on its update.</summary>
public class WeaponStopState : WeaponState
{
    public override void OnEnter()
    {
        if (Weapon != null) Weapon.Started = false;
    }

    public override IState? OnUpdate() => new WeaponIdleState();
}
