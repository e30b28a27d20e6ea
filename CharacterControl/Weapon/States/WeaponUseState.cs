namespace Orvel.CharacterControl.Weapon;

/// <summary>Raises the use trigger on entry; its update uses the weapon once and goes to recovery.</summary>
public class WeaponUseState : WeaponState
{
    public override void OnEnter() => Weapon?.AnimatorList.SetTrigger(Weapon.UseAnimationParameter);

    public override IState? OnUpdate()
    {
        if (Weapon == null) return null;
        Weapon.Use();
        return new WeaponDelayBetweenUsesState();
    }
}
