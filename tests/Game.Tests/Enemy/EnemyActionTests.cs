/*
 * Calls PerformAction, Perform and Decide by hand and checks the answers, the animator triggers,
 * the mover and the brain's target. With no states in the fixture's brain, an action runs when the
 * test calls it, and frames are stepped mainly to move game time. The usual order is to create the
 * host, build the inactive enemy, add and configure components, then call Start, because some
 * settings are read once at activation. The last two tests build a patrolling character on AIBrain
 * instead, whose target is a GameObject and not a Transform.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;
using Pellmoor.AI;
using Pellmoor.AI.Action;
using AIActionAttack = Pellmoor.AI.Action.AIActionAttack;
using Pellmoor.AI.Desition;
using Pellmoor.AI.Weapons;

namespace Game.Tests.Enemy;

/// <summary>The enemy's actions and decisions called one at a time on an enemy whose brain has no states.</summary>
public class EnemyActionTests
{
    /// <summary>
    /// Steps of 0.125 s add up without rounding, and the first frame is at time 0: 2 frames end at
    /// 0.125 s, 3 frames at 0.25 s. The boundary checks below rely on both facts.
    /// </summary>
    private static TestHost Host() => new() { Host = { Delta = 0.125 } };

    /// <summary>
    /// Returned inactive, so a test can still add components and set their fields before Start
    /// activates them together.
    /// </summary>
    private static EnemyFixture Enemy() => new EnemyFixture(withStates: false);

    [Fact]
    public void Moving_to_the_target_twice_fires_the_run_trigger_once_and_stopping_needs_a_target()
    {
        using var host = Host();
        var f = Enemy();
        var move = f.Add<AIActionMoveToPlayer>();
        var stop = f.Add<AIActionStopMoveToPlayer>();
        f.Start();
        stop.PerformAction();
        move.PerformAction();
        Assert.False(f.Mover.IsMoving); // no target: nothing

        f.Brain.Target = f.PlaceHero(new Vector3(3, 0, 4)).Transform;
        move.PerformAction();
        Assert.True(f.TakeTrigger("RunTrigger"));
        move.PerformAction();
        // TakeTrigger cleared the first request, so an unset trigger here proves that the second
        // performance made no new one while the mover was already moving.
        Assert.False(f.TakeTrigger("RunTrigger"));
        Assert.True(f.Mover.IsMoving);
        Assert.Equal(new Vector3(3, 0, 4), f.Mover.MoveTarget);

        f.Brain.Target = null;
        stop.PerformAction();
        Assert.True(f.Mover.IsMoving); // without a target the mover keeps moving
        // The same hero as before is given back, so the presence of a target is what lets the stop
        // through this time.
        f.Brain.Target = f.Hero!.Transform;
        stop.PerformAction();
        Assert.False(f.Mover.IsMoving);
        Assert.True(f.TakeTrigger("IdleTrigger"));
    }

    [Fact]
    public void On_a_plain_brain_moves_and_stops_touch_neither_mover_nor_animator_but_a_bite_still_plays()
    {
        using var host = Host();
        var go = new GameObject("plain");
        // Kept inactive until the brain and both actions are attached, so they are enabled
        // together and the actions can find the brain on their object.
        go.SetActive(false);
        var brain = go.AddComponent<StateMachineBrain>();
        var f = Enemy();
        // The plain brain borrows the fixture's animator manager, so a trigger fired through it
        // can be read with f.TakeTrigger. The fixture's own brain takes no part.
        brain.AnimatorAdapter = f.AnimatorManager;
        var move = go.AddComponent<AIActionMoveToPlayer>();
        var bite = go.AddComponent<AIActionAttack>();
        go.SetActive(true);
        f.Start();
        brain.Target = f.PlaceHero(new Vector3(0, 0, 1)).Transform;
        move.PerformAction();
        Assert.False(f.TakeTrigger("RunTrigger"));
        bite.PerformAction();
        Assert.True(f.TakeTrigger("AttackTrigger"));
        // The bite takes 10 from the hero's 100 health without needing the enemy's own kind of
        // brain.
        Assert.Equal(90f, f.HeroHealth!.CurrentHealth);
    }

    [Fact]
    public void A_bite_on_a_target_without_health_still_plays_and_counts()
    {
        using var host = Host();
        var f = Enemy();
        f.Start();
        // Three frames put the clock at 0.25 s, the value expected in LastAttackTime below; a bite
        // at time 0 could not be told from an unset field.
        host.Frames(3);
        f.Brain.Target = f.PlaceHero(new Vector3(0, 0, 1), withHealth: false).Transform;
        // Sets the mover going first, so that IsMoving being false afterwards shows that the bite
        // stopped it.
        f.Mover.MoveTo(Vector3.One);
        f.Bite.PerformAction();
        Assert.True(f.Bite.IsAttacking);
        Assert.True(f.TakeTrigger("AttackTrigger"));
        Assert.False(f.Mover.IsMoving);
        Assert.Equal(0.25f, f.Bite.LastAttackTime);
        Assert.False(f.Bite.CanAttack);
        f.Bite.OnAttackDone();
        // The attack lasts until this report of its end, with or without damage dealt.
        Assert.False(f.Bite.IsAttacking);
    }

    [Fact]
    public void Setting_the_target_takes_the_registered_hero_and_keeps_the_old_one_when_none_is_there()
    {
        using var host = Host();
        var f = Enemy();
        var set = f.Add<AIActionSetTarget>();
        // The field takes a bit mask and not a layer index: layer 10 becomes 1 << 10, or 1024.
        set.targetLayerMask = 1 << EnemyFixture.HeroLayer;
        f.Start();
        var old = new GameObject("old").Transform;
        f.Brain.Target = old;
        // No hero has been placed yet, so the lookup comes back empty and must leave the old
        // target in place instead of clearing it.
        set.PerformAction();
        Assert.Same(old, f.Brain.Target);
        // PlaceHero activates a LayeredObject on the hero layer, which registers the hero and lets
        // the next performance find it.
        var hero = f.PlaceHero(new Vector3(0, 0, 9));
        set.PerformAction();
        Assert.Same(hero.Transform, f.Brain.Target);
    }

    [Fact]
    public void Waiting_answers_no_at_exactly_its_time_and_yes_after_it()
    {
        using var host = Host();
        var f = Enemy();
        var wait = f.Add<AIDecisionWait>();
        f.Start();
        host.Frames(2);
        // Without states no brain enters this decision, so the test does; the call marks the
        // moment from which Decide measures its 2 s.
        wait.OnEnterState(); // at 0.125 s
        host.Frames(16);     // 2.125 s: exactly 2 s
        Assert.False(wait.Decide());
        host.Frames(1);
        Assert.True(wait.Decide());
    }

    /// <summary>
    /// The cases sit on the limit, just beyond it and well inside: 10 counts as in range and 10.01
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    [InlineData(3f, true)]
    public void The_range_is_inclusive_and_fixed_at_creation(float distance, bool inRange)
    {
        using var host = Host();
        var f = Enemy();
        var range = f.Add<AIDecisionTargetInRange>();
        range.range = 10f;
        var ready = f.Add<AIDecisionTargetInRangeAndWeaponReady>();
        ready.range = 10f;
        var weapon = f.Add<Weapon>();
        ready.weapon = weapon;
        f.Start();
        // Two frames take the clock past 0, since a weapon is not yet ready at time 0 and the
        // combined decision would then refuse at any distance.
        host.Frames(2);
        range.range = 1f; // no effect any more
        // Without a target the answer is no, whatever the range.
        Assert.False(range.Decide());
        f.Brain.Target = f.PlaceHero(new Vector3(0, 0, distance)).Transform;
        Assert.Equal(inRange, range.Decide());
        Assert.Equal(inRange, ready.Decide());
        weapon.Use();
        weapon.cooldown = 5f;
        // The clock has not moved since the weapon was used, so its cooldown blocks the combined
        // decision even for a hero within range.
        Assert.False(ready.Decide());
    }

    [Fact]
    public void An_aim_lasts_just_over_its_duration_reports_not_aiming_for_one_performance_then_aims_again()
    {
        using var host = Host();
        var f = Enemy();
        var weapon = f.Add<Weapon>();
        var aim = f.Add<AIActionAIMWeapon>();
        aim.weapon = weapon;
        aim.aimDuration = 1f;
        var aiming = f.Add<AIDecisionIsAiming>();
        aiming.AIActionAIMWeapon = aim;
        f.Start();
        host.Frames(1);
        f.Brain.Target = f.PlaceHero(new Vector3(0, 0, 5)).Transform;
        // Gives the mover an order that aiming has to cancel, which the IsMoving check at the end
        // confirms.
        f.Mover.MoveTo(Vector3.One);

        var answers = new List<bool>();
        // Pass i runs at i × 0.125 s, so pass 8 is at exactly 1 s and pass 10 at 1.25 s. Decide
        // comes right after PerformAction and before the next frame, so an answer belongs to the
        // performance of the same pass.
        for (int i = 0; i < 11; i++)
        {
            aim.PerformAction();
            answers.Add(aiming.Decide());
            host.Frames(1);
        }
        // Started at 0, still aiming at exactly 1 s, off at 1.125 s, on again at 1.25 s.
        Assert.Equal(new[] { true, true, true, true, true, true, true, true, true, false, true }, answers);
        Assert.Equal(WeaponState.Aim, weapon.State);
        Assert.Same(f.Hero!.Transform, weapon.target);
        Assert.False(f.Mover.IsMoving);
        Assert.Equal(AIAniamtorState.Idle, f.AnimatorManager.State);
    }

    [Fact]
    public void Weapon_readiness_and_the_remaining_decisions()
    {
        using var host = Host();
        var f = Enemy();
        var weapon = f.Add<Weapon>();
        weapon.cooldown = 3f;
        var canUse = f.Add<AIDecisionCanUseWeapon>();
        canUse.weapon = weapon;
        var done = f.Add<AIDecisionWaitForAttackDone>();
        // The decision watches the fixture's bite, so performing that bite below is what changes
        // its answer.
        done.aiActionAttack = f.Bite;
        var events = 0;
        var trigger = f.Add<AIActionTriggerEvent>();
        trigger.TriggerEvent.AddListener(() => events++);
        f.Start();
        host.Frames(1);
        Assert.False(canUse.Decide()); // game time 0 is not past minus the cooldown plus the cooldown
        host.Frames(1);
        Assert.True(canUse.Decide());
        weapon.Use();                   // at 0.125 s
        host.Frames(24);                // 3.125 s: exactly 3 s later
        // 3.125 - 0.125 equals the cooldown of 3 s and is still refused; the weapon is ready once
        // that time is exceeded, one frame later.
        Assert.False(canUse.Decide());
        host.Frames(1);
        Assert.True(canUse.Decide());

        Assert.True(f.Add<AIDecisionAlwaysTrue>().Decide());
        // No bite has begun, and that counts as done.
        Assert.True(done.Decide());
        f.Brain.Target = f.PlaceHero(Vector3.UnitZ).Transform;
        f.Bite.PerformAction();
        // The bite has started and OnAttackDone has not been called, so the attack is still
        // running.
        Assert.False(done.Decide());
        trigger.PerformAction();
        Assert.Equal(1, events);
    }

    [Fact]
    public void The_cone_decision_takes_the_first_visible_target_and_clears_or_keeps_the_old_one()
    {
        using var host = Host();
        var go = new GameObject("patrol");
        go.SetActive(false);
        var character = go.AddComponent<Character>();
        var brain = go.AddComponent<AIBrain>();
        character._aiBrain = brain;
        // The holder lists are filled while the object is inactive, so the character finds its
        // abilities, decisions and actions when it is activated below.
        character._abilityHolderGOList.Add(go);
        var cone = go.AddComponent<VisionCone>();
        cone.radius = 10f;
        cone.targetMask = 1 << EnemyFixture.HeroLayer;
        // With a period of 0 a single frame is enough for a fresh scan, so the test can step one
        // frame and ask.
        cone.scanPeriod = 0f;
        go.AddComponent<CharacterConeOfVision>();
        var detect = go.AddComponent<AIDecisionDetectTargetConeOfVision3D>();
        brain.decisionHolderGOList.Add(go);
        var catcher = go.AddComponent<AICatchTarget>();
        catcher.catchLayerMask = 1 << EnemyFixture.HeroLayer;
        brain.actionHolderGOList.Add(go);
        go.SetActive(true);
        // Nothing above assigned this field: the decision found the cone on its own object when
        // activated.
        Assert.Same(cone, detect.targetConeOfVisionTfn);

        var old = new GameObject("old");
        brain.Target = old;
        detect.SetTargetToNullIfNotFound = false;
        host.Frames(1);
        // The same empty scan is judged twice. With the flag off the old target stays, and with it
        // on the target is cleared.
        Assert.False(detect.Decide());
        Assert.Same(old, brain.Target);
        detect.SetTargetToNullIfNotFound = true;
        Assert.False(detect.Decide());
        Assert.Null(brain.Target);

        var hero = new GameObject("hero") { Layer = EnemyFixture.HeroLayer };
        // Four units straight ahead of the unrotated patrol, well inside the radius of 10.
        hero.Transform.Position = new Vector3(0, 0, 4);
        hero.AddComponent<SphereCollider>().Radius = 0.3f;
        host.Frames(1);
        Assert.True(detect.Decide());
        Assert.Same(hero, brain.Target);

        catcher.Perform(); // the target is on the caught layer: the catcher leaves the scene
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_patrol_without_waypoints_or_with_a_target_plans_nothing()
    {
        using var host = Host();
        var go = new GameObject("patrol");
        go.SetActive(false);
        var character = go.AddComponent<Character>();
        var brain = go.AddComponent<AIBrain>();
        character._aiBrain = brain;
        var agent = go.AddComponent<Engine.Navigation.NavAgent>();
        var patrol = go.AddComponent<AIMoverment>();
        brain.actionHolderGOList.Add(go);
        go.SetActive(true);
        // Serves as a marker: planning a route sets IsStopped to false, so a value that stays true
        // means nothing was planned.
        agent.IsStopped = true;
        patrol.Perform();
        host.Frames(2);
        Assert.True(agent.IsStopped);

        var point = new GameObject("point");
        point.Transform.Position = new Vector3(5, 0, 0);
        patrol.wayPoint.Add(point.Transform);
        brain.Target = point;
        // Reset to 0 before both of the following calls, with no frame between them, so the
        // brain's target is what makes their results differ.
        patrol.LastPerformTime = 0f;
        patrol.Perform();
        Assert.True(agent.IsStopped);
        brain.Target = null;
        patrol.LastPerformTime = 0f;
        patrol.Perform();
        Assert.False(agent.IsStopped);
        Assert.Equal(new Vector3(5, 0, 0), patrol.target);
    }
}
