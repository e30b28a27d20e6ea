using Engine;
using Engine.Animation;
using Engine.Logging;
using Orvel.CharacterControl.Motion;

namespace Orvel.CharacterControl.Ability;

/// <summary>
/// A timed attack: raises <see cref="OnStarted"/>, plays the before-motion, deals <see cref="Damage"/> to the
/// first target's health if it still exists (<see cref="OnDamageDealt"/>), plays the after-motion and raises
/// <see cref="OnCompleted"/>. <see cref="OnStarted"/> always comes first, also when missing motions complete at
/// once. A target without health logs and still completes; a dead one takes nothing. Disabling stops it.
/// Main thread only.
/// </summary>
public class CharacterAttack : CharacterAbility
{
    public float Damage;
    public float Speed = 1f;
    public string attackAnimationParameterName = "";
    public string attackSpeedAnimationParameterName = "";
    public MotionBase? beforeAttackMotion;
    public MotionBase? afterAttackMotion;
    public Signal OnStarted = new();
    public Signal<CharacterAttack, Health> OnDamageDealt = new();
    public Signal OnCompleted = new();

    private int _attackAnimationParameter;
    private int _attackSpeedAnimationParameter;

    public bool IsAttacking { get; private set; }

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        _attackAnimationParameter = string.IsNullOrEmpty(attackAnimationParameterName) ? 0 : Animator.StringToHash(attackAnimationParameterName);
        _attackSpeedAnimationParameter = string.IsNullOrEmpty(attackSpeedAnimationParameterName) ? 0 : Animator.StringToHash(attackSpeedAnimationParameterName);
    }

    public void Attack(GameObject target)
    {
        IsAttacking = true;
        if (Owner != null)
        {
            Owner.AnimatorList.SetTrigger(_attackAnimationParameter);
            Owner.AnimatorList.SetFloat(_attackSpeedAnimationParameter, Speed);
        }
        OnStarted.Invoke();
        var data = new MotionData { TargetGOList = new List<GameObject> { target }, Speed = Speed, OnCompleted = OnBeforeMotionCompleted };
        MotionUtility.Play(beforeAttackMotion, data);
    }

    private void OnBeforeMotionCompleted(MotionData data)
    {
        if (!IsAttacking) return;
        var target = data.TargetGOList is { Count: > 0 } ? data.TargetGOList[0] : null;
        if (target == null)
        {
            Finish();
            return;
        }
        DealDamage(target);
        MotionUtility.Play(afterAttackMotion, new MotionData { TargetGOList = data.TargetGOList, Speed = Speed, OnCompleted = _ => Finish() });
    }

    private void Finish()
    {
        IsAttacking = false;
        OnCompleted.Invoke();
    }

    public void DealDamage(GameObject target)
    {
        var health = target.GetComponent<Health>();
        if (health == null)
        {
            EngineLog.Error("CharacterAttack: Target's Health script not found");
            return;
        }
        DealDamage(health);
    }

    public void DealDamage(Health health)
    {
        if (health.IsDied) return;
        health.TakeDamage(Damage, Owner != null ? Owner.GameObject : null);
        OnDamageDealt.Invoke(this, health);
    }

    public void Stop()
    {
        IsAttacking = false;
        if (beforeAttackMotion != null && beforeAttackMotion.IsPlaying) beforeAttackMotion.Stop();
        if (afterAttackMotion != null && afterAttackMotion.IsPlaying) afterAttackMotion.Stop();
    }

    protected override void OnDisable() => Stop();
}
