/*
 * Feeds the hero's animator state machine from the movement and combat code. PlayerController
 * calls a trigger method when its state changes, and each one passes Play the trigger to set and
 * the rivals to clear. Nothing is remembered here between calls.
 */
using Engine;
using Engine.Animation;

namespace Tallfen.Scripts.Players;

/// <summary>Plays the hero's animations by trigger: each operation resets the triggers that could fight it, then
/// sets its own, so the last request of a frame wins. The trigger names must exist in the hero's state machine.</summary>
internal sealed class PlayerAnimatorManager : Behaviour
{
    /// <summary>
    /// Hashes are computed once per type; Play reserves 0 to mean no trigger.
    /// </summary>
    public static readonly int RunTrigger = Animator.StringToHash("RunTrigger");
    public static readonly int IdleTrigger = Animator.StringToHash("IdleTrigger");
    public static readonly int SwingTrigger = Animator.StringToHash("SwingTrigger");
    public static readonly int JumpTrigger = Animator.StringToHash("JumpTrigger");
    public static readonly int DeathTrigger = Animator.StringToHash("DeathTrigger");
    public static readonly int DanceTrigger = Animator.StringToHash("DanceTrigger");
    public static readonly int MeleeAttackTrigger = Animator.StringToHash("MeleeAttackTrigger");

    public Animator? animator;

    /// <summary>
    /// Clears only idle, so a pending jump, swing or melee request survives it.
    /// </summary>
    public void TriggerRun() => Play(RunTrigger, IdleTrigger);

    public void TriggerIdle() => Play(IdleTrigger, RunTrigger);

    public void TriggerSwing() => Play(SwingTrigger, RunTrigger, IdleTrigger);

    public void TriggerJump() => Play(JumpTrigger, RunTrigger, IdleTrigger);

    public void TriggerDeath() => Play(DeathTrigger, RunTrigger, IdleTrigger);

    /// <summary>
    /// Clears pending melee, jump and swing too, so none left over can interrupt the dance.
    /// </summary>
    public void TriggerDance() => Play(DanceTrigger, RunTrigger, IdleTrigger, MeleeAttackTrigger, JumpTrigger, SwingTrigger);

    public void TriggerMeleeAttack() => Play(MeleeAttackTrigger, RunTrigger, IdleTrigger);

    /// <summary>
    /// Setting 0 starts nothing; death and dance requests stay pending.
    /// </summary>
    public void ResetTrigger() => Play(0, RunTrigger, IdleTrigger, MeleeAttackTrigger, JumpTrigger, SwingTrigger);

    private void Play(int set, int resetA, int resetB = 0, int resetC = 0, int resetD = 0, int resetE = 0)
    {
        // Without a live animator the request is dropped, not queued.
        if (!IsAlive(animator)) return;
        var a = animator;
        a.ResetTrigger(resetA);
        if (resetB != 0) a.ResetTrigger(resetB);
        if (resetC != 0) a.ResetTrigger(resetC);
        if (resetD != 0) a.ResetTrigger(resetD);
        if (resetE != 0) a.ResetTrigger(resetE);
        if (set != 0) a.SetTrigger(set);
    }
}
