using Engine.Animation;

namespace Game.Content.Enemies;

/// <summary>
/// The enemies' animation state machine, shared by every enemy: idle, run, the bite, death and the dance grenade's spin, one state per
/// trigger the enemy animator adapter sets. The bite is a one-shot state whose end event ("OnAttackDone") tells
/// the bite action that the bite is over; it then returns to idle.
/// </summary>
internal static class EnemyAnimator
{
    public const string BiteState = "Bite";
    public const string AttackDoneEvent = "OnAttackDone";
    public const float BiteLength = 0.6f;

    /// <summary>The trigger names the enemy animator adapter sets.</summary>
    public const string IdleTrigger = "IdleTrigger", AttackTrigger = "AttackTrigger", RunTrigger = "RunTrigger", DeathTrigger = "DeathTrigger";
    /// <summary>The dance grenade's spin (back to idle by the idle trigger).</summary>
    public const string SpinTrigger = "SpinTrigger";

    private static AnimatorController? shared;

    public static AnimatorController Controller => shared ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("enemy");
        c.AddTrigger(IdleTrigger).AddTrigger(AttackTrigger)
            .AddTrigger(RunTrigger).AddTrigger(DeathTrigger).AddTrigger(SpinTrigger);
        var layer = c.BaseLayer;
        var idle = c.AddState("Idle", 1.4f, true, ProceduralClips.Idle);
        var run = c.AddState("Run", 0.5f, true, ProceduralClips.Run);
        var bite = c.AddState(BiteState, BiteLength, false, ProceduralClips.Attack);
        var death = c.AddState("Death", 1.2f, false, ProceduralClips.Die);
        var spin = c.AddState("Spin", 1.2f, true, ProceduralClips.Dance);
        layer.DefaultState = idle;
        bite.AddEvent(0.95f, AttackDoneEvent);
        Any(layer, idle, IdleTrigger);
        Any(layer, run, RunTrigger);
        Any(layer, bite, AttackTrigger);
        Any(layer, death, DeathTrigger);
        Any(layer, spin, SpinTrigger);
        bite.AddTransition(idle).AfterExitTime(1f).Blend(0.1f);
        return c;
    }

    private static void Any(AnimatorLayer layer, AnimatorState to, string trigger)
        => layer.AddAnyStateTransition(to).When(trigger).Blend(0.1f);
}
