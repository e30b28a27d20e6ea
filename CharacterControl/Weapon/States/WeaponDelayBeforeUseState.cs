using Engine;

namespace Orvel.CharacterControl.Weapon;

/// <summary>The wind-up: tests before adding the frame time, so a wind-up of 0 uses on its first update.</summary>
public class WeaponDelayBeforeUseState : WeaponState
{
    public float _delayBeforeUseCounter;

    public override void OnEnter() => Weapon?.AnimatorList.SetTrigger(Weapon.DelayBeforeUseAnimationParameter);

    public override IState? OnUpdate()
    {
        if (Weapon == null) return null;
        if (_delayBeforeUseCounter >= Weapon.StatData.DelayBeforeUse / Weapon.Speed)
        {
            _delayBeforeUseCounter = 0f;
            return new WeaponUseState();
        }
        _delayBeforeUseCounter += Time.DeltaTime;
        return null;
    }
}
