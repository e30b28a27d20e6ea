using Engine;
using Engine.Kits;
using Orvel.CharacterControl;

namespace Pellmoor.AI.Action;

/// <summary>
/// The bite: each performance stops the mover, takes <see cref="damage"/> from the target's health (when it has
/// one), plays the attack trigger and marks the bite as running until <see cref="OnAttackDone"/>. The bite checks
/// no cooldown itself; <see cref="CanAttack"/> is the gate that <see cref="AICharacterController.Attack"/> uses.
/// Main thread only.
/// </summary>
public class AIActionAttack : BrainAction
{
    public int damage = 10;
    /// <summary>Seconds of game time after a bite before <see cref="CanAttack"/> allows the next.</summary>
    public float attackCooldown = 2f;

    [Serialized] protected float lastAttackTime;
    private bool hasBitten;

    public bool IsAttacking { get; protected set; }

    /// <summary>Game time of the last bite; minus the cooldown before the first.</summary>
    public float LastAttackTime => lastAttackTime;

    /// <summary>True before the first bite and once more than the cooldown has passed since the last one.</summary>
    public bool CanAttack => !hasBitten || Time.GameTime - lastAttackTime > attackCooldown;

    protected override void Awake()
    {
        base.Awake();
        lastAttackTime = -attackCooldown;
    }

    public override void PerformAction()
    {
        var target = Brain != null ? Brain.Target : null;
        if (target == null) return;
        var controller = EnemyBrains.ControllerOf(Brain);
        if (controller != null) controller.StopMove();
        var health = target.GetComponent<Health>();
        if (health != null) health.TakeDamage(damage);
        var animator = EnemyBrains.AnimatorOf(Brain);
        if (animator != null) animator.OnAttack();
        lastAttackTime = Time.GameTime;
        hasBitten = true;
        IsAttacking = true;
    }

    /// <summary>The bite animation's end: the bite no longer runs.</summary>
    public void OnAttackDone() => IsAttacking = false;
}
