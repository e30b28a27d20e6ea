using Engine.Animation;
using Tallfen.Scripts.Players;

namespace Game.Content.Heroes;

/// <summary>
/// The heroes' animation state machine, shared by every hero: one state per trigger the player animator manager
/// sets (run, idle, swing, jump then fall, death, dance, melee attack) and the special skill. The melee swing calls
/// its hit at 40 % and its end at 95 %; the special skill its impact at half way and its end at 95 %. Both are
/// one-shot states, so leaving them early is reported and the controller still gets its done call.
/// </summary>
internal static class HeroAnimator
{
    public const string SpecialSkillTrigger = "SpecialSkillTrigger";

    private static AnimatorController? shared;

    public static AnimatorController Controller => shared ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("hero");
        foreach (var t in new[] { "RunTrigger", "IdleTrigger", "SwingTrigger", "JumpTrigger", "DeathTrigger", "DanceTrigger", "MeleeAttackTrigger", SpecialSkillTrigger })
            c.AddTrigger(t);
        var layer = c.BaseLayer;
        var idle = c.AddState("Idle", 1.6f, true, ProceduralClips.Idle);
        var run = c.AddState("Run", 0.6f, true, ProceduralClips.Run);
        var jump = c.AddState("Jump", 0.45f, false, ProceduralClips.Jump);
        var fall = c.AddState("Fall", 0.8f, true, ProceduralClips.Fall);
        var swing = c.AddState("Swing", 1.2f, true, ProceduralClips.Swing);
        var death = c.AddState("Death", 1.2f, false, ProceduralClips.Die);
        var dance = c.AddState("Dance", 1.2f, true, ProceduralClips.Dance);
        var melee = c.AddState(PlayerController.MeleeStateName, 0.5f, false, ProceduralClips.Attack);
        var special = c.AddState(PlayerController.SpecialStateName, 1f, false, ProceduralClips.Celebrate);
        layer.DefaultState = idle;

        melee.AddEvent(0.4f, "OnMeleeHit").AddEvent(0.95f, "OnMeleeEnd");
        special.AddEvent(0.5f, "OnAbilityImpact").AddEvent(0.95f, "OnAbilityEnd");

        Any(layer, run, "RunTrigger");
        Any(layer, idle, "IdleTrigger");
        Any(layer, swing, "SwingTrigger");
        Any(layer, jump, "JumpTrigger");
        Any(layer, death, "DeathTrigger");
        Any(layer, dance, "DanceTrigger");
        Any(layer, melee, "MeleeAttackTrigger", canRepeat: true);
        Any(layer, special, SpecialSkillTrigger);
        jump.AddTransition(fall).AfterExitTime(1f).Blend(0.1f);
        melee.AddTransition(idle).AfterExitTime(1f).Blend(0.1f);
        special.AddTransition(idle).AfterExitTime(1f).Blend(0.1f);
        return c;
    }

    private static void Any(AnimatorLayer layer, AnimatorState to, string trigger, bool canRepeat = false)
    {
        var t = layer.AddAnyStateTransition(to).When(trigger).Blend(0.1f);
        t.CanTransitionToSelf = canRepeat;
    }
}
