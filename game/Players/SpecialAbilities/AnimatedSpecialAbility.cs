using Engine;
using Engine.Physics;
using Orvel.CharacterControl;

namespace Tallfen.Scripts.Players.SpecialAbilities;

/// <summary>
/// The shared part of the abilities played by a special animation (donkey, elephant, tiger): <see cref="Use"/>, once
/// the cooldown allows, stamps the time, resets the hero's triggers, sets <see cref="animationTriggerKey"/>, puts
/// the controller in its special state and raises <see cref="SpecialAbility.Used"/>; the animation's impact calls
/// <see cref="TriggerDamage"/> and its end <see cref="OnAbilityEnd"/>. Main thread.
/// </summary>
internal abstract class AnimatedSpecialAbility : SpecialAbility
{
    public PlayerController? playerController;
    public float damage = 100f;
    public string animationTriggerKey = "SpecialSkillTrigger";
    public Signal OnSpecialSkillTriggered = new();

    public override void Use()
    {
        if (!CanUse) return;
        _lastUseTime = Time.GameTime;
        var animations = IsAlive(playerController) ? playerController.playerAnimatorManager : null;
        if (IsAlive(animations))
        {
            animations.ResetTrigger();
            if (IsAlive(animations.animator)) animations.animator.SetTrigger(animationTriggerKey);
        }
        if (IsAlive(playerController)) playerController.OnUseSpecialAttack();
        base.Use();
    }

    /// <summary>The blow at the animation's impact.</summary>
    public abstract void TriggerDamage();

    /// <summary>The animation's end: the controller leaves its special state.</summary>
    public virtual void OnAbilityEnd()
    {
        if (IsAlive(playerController)) playerController.OnUseSpecialAttackDone();
    }

    /// <summary>Deals <see cref="damage"/> to a living health on <paramref name="c"/>; true when one was hit.</summary>
    protected bool Hurt(Collider c)
    {
        var health = DamageOnTouch.HealthOf(c);
        if (health == null || health.IsDied) return false;
        health.TakeDamage(damage);
        return true;
    }

    /// <summary>Pushes the body of <paramref name="c"/> away from the ability and up, by <paramref name="k"/>.</summary>
    protected void Push(Collider c, float k, float pushUpVelocity)
    {
        var body = c.AttachedBody;
        if (!IsAlive(body)) return;
        var d = Mathx.Normalize(c.Transform.Position - Transform.Position);
        body.AddForce(new System.Numerics.Vector3(d.X * k, pushUpVelocity * k, d.Z * k));
    }
}
