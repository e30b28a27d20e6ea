using Engine;

namespace Orvel.CharacterControl.Weapon;

/// <summary>The recovery: adds the frame time before testing; then uses again with automatic trigger, else stops.</summary>
public class WeaponDelayBetweenUsesState : WeaponState
{
    public float _delayBetweenUseCounter;

    public override void OnEnter()
    {
        _delayBetweenUseCounter = 0f;
        Weapon?.AnimatorList.SetTrigger(Weapon.DelayBetweenUseAnimationParameter);
    }

    public override IState? OnUpdate()
    {
        if (Weapon == null) return null;
        _delayBetweenUseCounter += Time.DeltaTime;
        if (_delayBetweenUseCounter < Weapon.StatData.DelayBetweenUses / Weapon.Speed) return null;
        return Weapon.AutoTrigger ? new WeaponUseState() : new WeaponStopState();
    }

    public override void OnExit() => _delayBetweenUseCounter = 0f;
}
