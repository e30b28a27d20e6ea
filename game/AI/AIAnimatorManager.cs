using Engine;
using Engine.Animation;

namespace Pellmoor.AI;

/// <summary>
/// The enemy's animator adapter: idle, attack and run requests set their trigger only when they change the
/// state, so repeated requests fire nothing; the death trigger fires on every request. Main thread only.
/// </summary>
public class AIAnimatorManager : Behaviour
{
    public static readonly int IdleTrigger = Animator.StringToHash("IdleTrigger");
    public static readonly int AttackTrigger = Animator.StringToHash("AttackTrigger");
    public static readonly int RunTrigger = Animator.StringToHash("RunTrigger");
    public static readonly int DeathTrigger = Animator.StringToHash("DeathTrigger");

    public Animator? animator;

    protected AIAniamtorState _state = AIAniamtorState.Idle;

    public AIAniamtorState State => _state;

    public void OnIdle() => Change(AIAniamtorState.Idle, IdleTrigger);

    public void OnAttack() => Change(AIAniamtorState.Attack, AttackTrigger);

    public void OnRun() => Change(AIAniamtorState.Run, RunTrigger);

    /// <summary>Fires the death trigger; the state is left as it was.</summary>
    public void OnDeath()
    {
        if (animator != null) animator.SetTrigger(DeathTrigger);
    }

    private void Change(AIAniamtorState state, int trigger)
    {
        if (_state == state) return;
        _state = state;
        if (animator != null) animator.SetTrigger(trigger);
    }
}
