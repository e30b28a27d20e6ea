using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.Players.SpecialAbilities;

/// <summary>The donkey's kick: at the impact its hit box in front of the hero opens for at most two physics steps
/// with <see cref="AnimatedSpecialAbility.damage"/>; the end raises <see cref="SpecialAbility.Ended"/>. Main thread.</summary>
internal sealed class DonkeyAbility : AnimatedSpecialAbility
{
    public OneFrameDamageOnTouch? oneFrameDamageOnTouch;

    public override void TriggerDamage()
    {
        if (IsAlive(oneFrameDamageOnTouch))
        {
            oneFrameDamageOnTouch.damage = damage;
            oneFrameDamageOnTouch.GameObject.SetActive(true);
        }
        OnSpecialSkillTriggered.Invoke();
    }

    public override void OnAbilityEnd()
    {
        base.OnAbilityEnd();
        OnEnd();
    }
}
