namespace Orvel.CharacterControl.Weapon;

/// <summary>The firing machine of a <see cref="WeaponBase"/>: hands each weapon state its weapon before entering it.</summary>
public class WeaponStateMachine : StateMachine
{
    public WeaponBase? Owner;

    public override void SetState(IState newState)
    {
        if (newState is WeaponState state) state.Weapon = Owner;
        base.SetState(newState);
    }
}
