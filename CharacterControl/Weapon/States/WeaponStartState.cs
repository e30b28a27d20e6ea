namespace Orvel.CharacterControl.Weapon;

/// <summary>Raises the start trigger, then goes to the wind-up on its first update.</summary>
public class WeaponStartState : WeaponState
{
    public override void OnEnter() => Weapon?.AnimatorList.SetTrigger(Weapon.StartAnimationParameter);

    public override IState? OnUpdate() => new WeaponDelayBeforeUseState();
}
