/*
 * Tests the brain's ready-made actions and decisions one by one: finding and clearing targets,
 * judging a target, timing a state, attacking, using weapons and steering a navigation agent. Most
 * tests add the pieces to a CharacterRig, call Start, and then call Perform or Decide directly,
 * with Brain.Target as the state that links them. The timing test instead defines brain states and
 * lets frames drive the transitions. Components are added before Start, since that is when they
 * are set up, and the TestHost opened first also supplies the log that the error checks read.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Logging;
using Engine.Navigation;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;
using Orvel.CharacterControl.Ability;

namespace CharacterControl.Tests.Framework;

public class BrainCatalogueTests
{
    [Fact]
    public void Nearest_ties_go_to_the_lower_layer_then_the_earlier_registration_and_finding_none_keeps_the_target()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        // The mask covers layers 5 and 6, so the search has to choose between layers as well as
        // between distances.
        var nearest = rig.Add<AIActionFindNearestTarget>(a => a.TargetLayerMask = (1 << 5) | (1 << 6));
        var first = rig.Add<AIActionFindFirstTargetInLayer>(a => a.layerMask = 1 << 7);
        var clear = rig.Add<AIActionClearTarget>();
        rig.Start();
        // This one is registered first and is as near as the others at distance 2, so it would win
        // if registration order counted before the layer.
        var high = Bodies.Registered("high", 6, new Vector3(2, 0, 0));
        var lowLate = Bodies.Registered("low-late", 5, new Vector3(-2, 0, 0));
        var lowEarly = Bodies.Registered("low-early", 5, new Vector3(0, 2, 0));
        // Nine units away on the favoured layer: it must lose, which shows that distance is
        // weighed before the layer.
        Bodies.Registered("far", 5, new Vector3(0, 9, 0));
        nearest.Perform();
        Assert.Same(lowLate, rig.Brain.Target); // registered before low-early on the same layer, both at 2
        // Deactivating the winner takes it out of the search, and the next choice is the other
        // layer 5 object, still ahead of the layer 6 one.
        lowLate.SetActive(false);
        nearest.Perform();
        Assert.Same(lowEarly, rig.Brain.Target);

        var kept = rig.Brain.Target;
        first.Perform(); // nothing on layer 7
        Assert.Same(kept, rig.Brain.Target);
        var onSeven = Bodies.Registered("seven", 7, Vector3.Zero);
        first.Perform();
        Assert.Same(onSeven, rig.Brain.Target);
        clear.Perform();
        Assert.Null(rig.Brain.Target);
        lowEarly.SetActive(false);
        high.SetActive(false);
        GameObject.Destroy(onSeven);
    }

    [Fact]
    public void Target_decisions_answer_on_presence_activity_change_and_layer()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var has = rig.Add<AIDecisionHasTarget>();
        var disabled = rig.Add<AIDecisionTargetDisabled>();
        var changed = rig.Add<AIDecisionTargetChanged>();
        var layer = rig.Add<AIDecisionTargetLayerChanged>();
        rig.Start();
        // With no target, the target counts as disabled but not as changed in layer, so a brain
        // can leave a state on "disabled" without a separate check for null.
        Assert.Equal((false, true, false), (has.Decide(), disabled.Decide(), layer.Decide()));

        var a = new GameObject("a") { Layer = 3 };
        var b = new GameObject("b") { Layer = 0 };
        layer.OnEnterState(); // no target: keeps layer 0
        rig.Brain.Target = b;
        // The remembered layer is still 0 and b is on layer 0, so nothing has changed; a, on layer
        // 3, then differs.
        Assert.False(layer.Decide());
        rig.Brain.Target = a;
        Assert.True(layer.Decide());
        layer.OnEnterState();
        Assert.Equal(3, layer.targetLayer);
        rig.Brain.Target = null;
        layer.OnEnterState();
        rig.Brain.Target = b;
        Assert.True(layer.Decide()); // still compared with 3 from the earlier entry

        rig.Brain.Target = a;
        // Entering the state stores the current target, and Decide compares against that stored
        // one until the exit clears it.
        changed.OnEnterState();
        Assert.False(changed.Decide());
        rig.Brain.Target = b;
        Assert.True(changed.Decide());
        changed.OnExitState();
        Assert.Null(changed._currentTarget);

        rig.Brain.Target = a;
        a.SetActive(false);
        // An inactive object is still a target, so both answers are true at once; presence and
        // activity are separate questions.
        Assert.Equal((true, true), (has.Decide(), disabled.Decide()));
        GameObject.Destroy(a);
        // The frame lets the destruction take effect, after which the destroyed object no longer
        // counts as a target, though Brain.Target was not reset by the test.
        host.Frames(1);
        Assert.Equal((false, true), (has.Decide(), disabled.Decide()));
    }

    [Fact]
    public void Reaching_a_navigation_target_measures_to_where_the_bodies_touch_and_an_obstacle_wins_over_an_agent()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        rig.Add<NavAgent>(a => a.Radius = 0.5f);
        var reached = rig.Add<AIDecisionReachedNavMeshTarget>(d => d.StopDistance = 0.1f);
        var plain = rig.Add<AIDecisionReachedTarget>(d => d.StopDistance = 10f);
        rig.Start();
        // Without a target the destination falls back to zero, and Decide must still say no, so
        // that zero is not taken for an arrival.
        Assert.False(reached.Decide());
        Assert.Equal(Vector3.Zero, reached.GetDestination());

        var target = new GameObject("crate");
        target.Transform.Position = new Vector3(10, 0, 0);
        target.AddComponent<NavObstacle>().Size = new Vector3(4, 2, 2);
        // The crate has both shapes so that the result tells which was used: the obstacle gives 10
        // - 2 - 0.5 = 7.5, while the agent's radius would give 10 - 3 - 0.5 = 6.5.
        target.AddComponent<NavAgent>().Radius = 3f;
        rig.Brain.Target = target;
        // obstacle half size 2 along x, plus the owner's radius 0.5
        Assert.True(Vector3.Distance(new Vector3(7.5f, 0, 0), reached.GetDestination()) < 1e-5f);
        Assert.False(reached.Decide());
        // 7.45 is 0.05 short of the contact point at 7.5, inside the stop distance of 0.1.
        rig.Root.Transform.Position = new Vector3(7.45f, 0, 0);
        Assert.True(reached.Decide());

        rig.Root.Transform.Position = Vector3.Zero; // plain: range 10 inclusive
        Assert.True(plain.Decide());
        // The plain decision measures to the target's position and ignores its size: the distance
        // is now 10.01, just over the limit of 10.
        rig.Root.Transform.Position = new Vector3(-0.01f, 0, 0);
        Assert.False(plain.Decide());
    }

    [Fact]
    public void Time_in_state_fires_after_a_new_duration_within_its_bounds_on_each_entry()
    {
        using var host = new TestHost();
        // A fixed seed makes the drawn durations the same on each run, which the count and the
        // variety check below depend on.
        GameRandom.Seed(3);
        var rig = new CharacterRig();
        var wait = rig.Add<AIDecisionTimeInState>(d => { d.DurationTime.Min = 1f; d.DurationTime.Max = 3f; });
        var idle = rig.Add<AIActionDoNothing>();
        // Wait runs until its time is up, and Again lasts a single decision before going back, so
        // each pass enters Wait anew and should draw a new duration.
        rig.State("Wait", new AIAction[] { idle }, new AITransition { decision = wait, trueState = "Again" });
        rig.State("Again", new AIAction[] { idle }, new AITransition { decision = rig.Add<AIDecisionNextFrame>(), trueState = "Wait" });
        rig.Start();
        var durations = new List<int>();
        int frames = 0;
        // The frame cap ends the loop if the brain stops changing state; the count of four after
        // it then fails the test.
        for (int i = 0; i < 600 && durations.Count < 4; i++)
        {
            host.Frames(1);
            frames++;
            if (rig.Brain.CurrentStateName != "Again") continue;
            durations.Add(frames);
            // This frame carries the brain from Again back to Wait, and the counter restarts after
            // it, so the next figure covers the new wait alone.
            host.Frames(1);
            frames = 0;
        }
        Assert.Equal(4, durations.Count);
        // 1 to 3 s are 60 to 180 frames; the two extra frames allow for the steps in which the
        // transition is noticed.
        Assert.All(durations, d => Assert.InRange(d, 60, 182));
        Assert.True(durations.Distinct().Count() > 1);
    }

    [Fact]
    public void Attack_actions_start_one_attack_at_a_time_and_stop_it_and_the_decision_sees_the_end()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        // The half-second wind-up, 30 frames, keeps the attack running long enough to be asked for
        // twice and then stopped before it does damage.
        var windUp = rig.Add<Orvel.CharacterControl.Motion.DelayMotion>(d => d.Delay = 0.5f);
        var ability = rig.Add<CharacterAttack>(a => { a.Damage = 10f; a.beforeAttackMotion = windUp; });
        var attack = rig.Add<AIActionAttack>();
        var stop = rig.Add<AIActionStopAttack>();
        var ended = rig.Add<AIDecisionAttackEnded>();
        rig.Start();
        var (target, health) = Bodies.Target(Vector3.Zero);
        int started = 0;
        ability.OnStarted.AddListener(() => started++);
        attack.Perform(); // no target
        Assert.Equal(0, started);
        rig.Brain.Target = target;
        attack.Perform();
        host.Frames(1);
        // The second request arrives during the wind-up and must not raise OnStarted again.
        attack.Perform();
        Assert.Equal(1, started);
        Assert.False(ended.Decide());
        stop.Perform();
        Assert.True(ended.Decide());
        // 40 frames outlast the 30 of the wind-up, so unchanged health shows that the stop
        // cancelled the hit and did not just delay it.
        host.Frames(40);
        Assert.Equal(100f, health.CurrentHealth);
    }

    [Fact]
    public void Weapon_actions_need_a_character_with_weapon_handling_and_leave_an_idle_weapon_alone()
    {
        // Three owners are tried in turn: a plain object, a character without weapon handling, and
        // an armed one. The first two log an error during setup.
        using var host = new TestHost();
        var bare = new GameObject("bare");
        bare.SetActive(false);
        var brain = bare.AddComponent<AIBrain>();
        brain.actionHolderGOList.Add(bare);
        bare.AddComponent<AIActionUseWeapon>();
        brain.Owner = bare;
        bare.SetActive(true);
        brain.Initialize();
        Assert.True(host.Log.Contains(LogKind.Error, "Brain owner is not a Character"));

        var rig = new CharacterRig();
        var use = rig.Add<AIActionUseWeapon>();
        var stopWeapon = rig.Add<AIActionStopWeapon>();
        rig.Start();
        Assert.True(host.Log.Contains(LogKind.Error, "Brain owner does not have CharacterHandleWeapon ability"));
        // Neither call may throw, even though setup found no weapon handling for these actions to
        // work with.
        use.Perform();
        stopWeapon.Perform();

        var armed = new CharacterRig("armed");
        var weapon = TestWeapon.Make(before: 1f);
        armed.Add<CharacterHandleWeapon>(h => { h.UsePresetWeapon = true; h.PresetWeapon = weapon; });
        var useIt = armed.Add<AIActionUseWeapon>();
        var stopIt = armed.Add<AIActionStopWeapon>();
        armed.Start();
        useIt.Perform(); // no target
        Assert.False(weapon.Started);
        stopIt.Perform(); // idle: nothing
        Assert.Equal("WeaponIdleState", weapon.CurrentStateName);
        armed.Brain.Target = new GameObject("t");
        useIt.Perform();
        // Three frames are far less than the 1 s wind-up, so the weapon is busy when the stop
        // comes and has something to stop.
        host.Frames(3);
        Assert.Equal("WeaponDelayBeforeUseState", weapon.CurrentStateName);
        stopIt.Perform();
        Assert.Equal("WeaponStopState", weapon.CurrentStateName);
    }

    [Fact]
    public void Navigation_actions_send_and_stop_the_agent_and_face_and_move_toward_the_target()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var agent = rig.Add<NavAgent>();
        var orientation = rig.Add<CharacterOrientation>();
        // Speed 0 keeps the character in place while the direction set by the move action can
        // still be read.
        var movement = rig.Add<CharacterMovement>(m => m.Speed = 0f);
        var go = rig.Add<AIActionSetAgentDestinationToTarget>();
        var halt = rig.Add<AIActionStopAgent>();
        var face = rig.Add<AIActionFaceToTarget>();
        var move = rig.Add<AIActionMoveToTarget>();
        rig.Start();
        var target = new GameObject("t");
        target.Transform.Position = new Vector3(0, 0, 5);
        // Starting from stopped makes both outcomes visible: without a target the flag stays, with
        // one it is cleared.
        agent.IsStopped = true;
        go.Perform(); // no target
        Assert.True(agent.IsStopped);
        rig.Brain.Target = target;
        go.Perform();
        Assert.False(agent.IsStopped);
        Assert.Equal(new Vector3(0, 0, 5), agent.Destination);
        halt.Perform();
        Assert.True(agent.IsStopped);
        face.Perform();
        move.Perform();
        Assert.Equal(Vector3.UnitZ, movement.Direction);
        // The rotation is checked by what it does to +Z, which avoids comparing quaternions whose
        // signs may differ.
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, orientation.TargetRotation)) < 1e-5f);

        var lost = new CharacterRig("lost");
        lost.Add<AIActionStopAgent>();
        lost.Start();
        Assert.True(host.Log.Contains(LogKind.Error, "AIActionSetAgentDestinationToTarget: navigation agent not found on owner"));
    }
}
