using Engine;
using Engine.Rendering;
using Tallfen.Scripts.Players.SpecialAbilities;

namespace Tallfen.Scripts.Players;

/// <summary>The receiver of the hero animator's events on the hero's root: the melee swing's hit (a puff of
/// effect) and end (the melee weapon's done call), and an animated ability's impact (its blow) and end (the controller's
/// done call, unless the ability on the same object hears the end itself).</summary>
internal sealed class HeroAnimationEvents : Behaviour
{
    public PlayerMeleeAttack? melee;
    public PlayerController? playerController;
    public ParticleEffect? meleeHitEffect;
    public SpecialAbility? specialAbility;

    public void OnMeleeHit()
    {
        if (IsAlive(meleeHitEffect)) meleeHitEffect.Play();
    }

    public void OnMeleeEnd()
    {
        if (IsAlive(melee)) melee.OnAttackDone();
    }

    public void OnAbilityImpact()
    {
        if (specialAbility is AnimatedSpecialAbility animated && IsAlive(animated)) animated.TriggerDamage();
    }

    public void OnAbilityEnd()
    {
        // An animated ability on the same object hears this event itself and ends through its own end.
        if (specialAbility is AnimatedSpecialAbility animated && IsAlive(animated)) return;
        if (IsAlive(playerController) && playerController.state == CharacterState.usingSpecialAttack) playerController.OnUseSpecialAttackDone();
    }
}
