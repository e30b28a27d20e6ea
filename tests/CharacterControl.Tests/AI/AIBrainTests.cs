/*
 * Pins down how an AIBrain runs its states: the order of its initialise, enter and exit calls,
 * when actions perform and decisions are asked, which transition wins, and what re-enabling or a
 * stopped clock changes. Each test opens a host, sets up a BrainFixture while its character is
 * still inactive, and calls Start, which initialises the brain. It then steps frames, forces
 * transitions or toggles the brain, and reads the counters, the state and the shared call log.
 * Take empties that log, so a later check sees just the calls made since.
 */
using Engine;
using Engine.Logging;
using Orvel.CharacterControl.AI;

namespace CharacterControl.Tests.AI;

public class AIBrainTests
{
    // Frames of 0.125 s: game times 0, 0.125, 0.25 ... are exact.
    private static TestHost Host() => new() { Host = { Delta = 0.125 } };

    [Fact]
    public void The_character_initialises_states_then_decisions_then_actions_and_enters_the_first_state()
    {
        using var host = Host();
        var f = new BrainFixture();
        var d = f.Decision("d", false);
        // The empty target attaches the decision to state A, so its calls show up in the log,
        // without giving the brain anywhere to go.
        f.StateA.transitionList.Add(new AITransition(d, ""));
        f.Start();
        Assert.Same(f.Root, f.Brain.Owner);
        Assert.True(f.Brain.IsInitialize);
        Assert.Equal("A", f.Brain.CurrentStateName);
        // The brain's own enable re-initialises once more (it is enabled after the character initialised it),
        // which changes nothing while the first state is current.
        Assert.Equal(new[] { "d:init", "a:init", "b:init", "a:enter", "d:enter", "d:init", "a:init", "b:init" }, f.Take());
        Assert.True(f.Animator.GetBool("InA"));
        // Both fixture actions are of this type; the lookup returns A, which was added to the
        // holder before B.
        Assert.Same(f.A, f.Brain.FindAction<LoggingAction>());
        Assert.Same(d, f.Brain.FindDecision<ScriptedDecision>());
    }

    /// <summary>
    /// Frequency is a gap in game seconds, not a rate. Twelve frames run from 0 to 1.375 s, so with
    /// a gap of 0.5 the turn after 1.125 would fall at 1.625, past the last frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 12, 12)]
    [InlineData(0.5f, 12, 4)] // 0 (stamps 0, "never"), 0.125, 0.625, 1.125
    public void An_action_performs_at_its_frequency(float frequency, int frames, int performed)
    {
        using var host = Host();
        var f = new BrainFixture();
        f.A.Frequency = frequency;
        f.Start();
        host.Frames(frames);
        Assert.Equal(performed, f.A.Performed);
    }

    [Fact]
    public void Leaving_a_state_lets_its_actions_perform_at_once_on_return_but_a_decision_keeps_its_own_pace()
    {
        using var host = Host();
        var f = new BrainFixture();
        // A gap of 10 s outlasts the whole test, so the third perform at 1.25 s can come only from
        // having left and re-entered the state.
        f.A.Frequency = 10f;
        var slow = f.Decision("slow", false, frequency: 2f);
        f.StateA.transitionList.Add(new AITransition(slow, ""));
        f.Start();
        host.Frames(2); // asked at 0 ("never") and 0.125
        Assert.Equal((2, 2), (f.A.Performed, slow.Asked));

        host.Frames(8); // 1.125 s
        f.Brain.TransitionToState("B");
        f.Brain.TransitionToState("A");
        host.Frames(1); // 1.25 s
        Assert.Equal(3, f.A.Performed);
        Assert.Equal(2, slow.Asked);
        host.Frames(6); // 2.0 s: not yet 2 s after 0.125
        Assert.Equal(2, slow.Asked);
        host.Frames(1); // 2.125 s
        Assert.Equal(3, slow.Asked);
    }

    [Fact]
    public void Only_the_earliest_firing_transition_counts_and_a_state_entered_performs_from_the_next_frame()
    {
        using var host = Host();
        var f = new BrainFixture();
        var quiet = f.Decision("quiet", false);
        var first = f.Decision("first", true);
        var second = f.Decision("second", true);
        // One case per entry: quiet answers false and its false target is empty, the entry without
        // a decision is passed over, first fires, and second must not be reached.
        f.StateA.transitionList.Add(new AITransition(quiet, "B", ""));
        f.StateA.transitionList.Add(new AITransition(null, "B"));
        f.StateA.transitionList.Add(new AITransition(first, "B"));
        f.StateA.transitionList.Add(new AITransition(second, "A"));
        f.Start();
        host.Frames(1);
        Assert.Equal("B", f.Brain.CurrentStateName);
        Assert.Equal((1, 1, 0), (quiet.Asked, first.Asked, second.Asked));
        // B was entered during this frame, yet its action has to wait for the next one.
        Assert.Equal(0, f.B.Performed);
        host.Frames(1);
        Assert.Equal(1, f.B.Performed);
    }

    [Fact]
    public void A_transition_to_the_own_state_or_an_unknown_state_ends_the_walk_and_changes_nothing()
    {
        using var host = Host();
        var f = new BrainFixture();
        var self = f.Decision("self", true);
        var unknown = f.Decision("unknown", true);
        var later = f.Decision("later", true);
        f.StateA.transitionList.Add(new AITransition(self, "A"));
        // This decision would answer true and move the brain to B, so its zero count shows that
        // the walk stopped at the entry before it.
        f.StateA.transitionList.Add(new AITransition(later, "B"));
        f.StateB.transitionList.Add(new AITransition(unknown, "Nowhere"));
        f.StateB.transitionList.Add(new AITransition(later, "A"));
        f.Start();
        f.Take();
        host.Frames(3);
        Assert.Equal("A", f.Brain.CurrentStateName);
        Assert.Equal(0, later.Asked);
        Assert.Empty(f.Take()); // no exit, no entry
        // Three frames of 0.125 s. Leaving A would have reset this time, so the full sum shows
        // that A was not re-entered.
        Assert.Equal(0.375f, f.StateA.TimeInState);

        f.Brain.TransitionToState("B");
        f.Take();
        host.Frames(1);
        Assert.Equal("B", f.Brain.CurrentStateName);
        Assert.Equal(0, later.Asked);
        Assert.True(host.Log.Contains(LogKind.Error, "State Nowhere not found!"));
    }

    [Fact]
    public void A_change_exits_and_clears_the_old_boolean_before_entering_and_setting_the_new_one()
    {
        using var host = Host();
        var f = new BrainFixture();
        var d = f.Decision("d", false);
        f.StateA.transitionList.Add(new AITransition(d, ""));
        f.Start();
        // Two frames give A 0.25 s in its state, so the zero checked after the change is a real
        // reset.
        host.Frames(2);
        f.Take();
        f.Brain.TransitionToState("B");
        Assert.Equal(new[] { "a:exit", "d:exit", "b:enter" }, f.Take());
        Assert.Equal(0f, f.StateA.TimeInState); // reset on leaving
        Assert.False(f.Animator.GetBool("InA"));
        Assert.True(f.Animator.GetBool("InB"));

        // Both states on one parameter: cleared for the old one first, so the new one leaves it set.
        f.StateA.AnimationParameterName = "Shared";
        f.StateB.AnimationParameterName = "Shared";
        f.Brain.TransitionToState("A");
        f.Brain.TransitionToState("B");
        Assert.True(f.Animator.GetBool("Shared"));
    }

    [Fact]
    public void Re_enabling_resets_actions_and_returns_to_the_first_state_unless_reset_is_off()
    {
        using var host = Host();
        var f = new BrainFixture();
        f.A.Frequency = 10f;
        f.Start();
        host.Frames(3);
        // The action performs at 0 and 0.125 s, then the 10 s gap holds it back at 0.25 s. The
        // third perform below, at 0.375 s, therefore depends on the reset.
        Assert.Equal(2, f.A.Performed);

        // In the first state: nothing exited or entered, the time runs on, the action performs next frame.
        f.Take();
        f.Brain.Enabled = false;
        f.Brain.Enabled = true;
        Assert.DoesNotContain("a:exit", f.Take());
        host.Frames(1);
        Assert.Equal(3, f.A.Performed);
        // Four frames of 0.125 s, counted straight through the disable and enable.
        Assert.Equal(0.5f, f.StateA.TimeInState);

        // In another state: it is exited and the first state entered.
        f.Brain.TransitionToState("B");
        // Lets B gather 0.25 s, so that the zero below proves its exit cleared the time.
        host.Frames(2);
        f.Take();
        f.Brain.Enabled = false;
        f.Brain.Enabled = true;
        // The actions are initialised again before B is exited; no decision calls appear because
        // this test makes none.
        Assert.Equal(new[] { "a:init", "b:init", "b:exit", "a:enter" }, f.Take());
        Assert.Equal(0f, f.StateB.TimeInState);

        f.Brain.resetOnEnable = false;
        f.Brain.TransitionToState("B");
        f.Brain.Enabled = false;
        f.Brain.Enabled = true;
        Assert.Equal("B", f.Brain.CurrentStateName);
    }

    [Fact]
    public void Time_scale_zero_performs_and_asks_nothing_and_freezes_the_time_in_state()
    {
        using var host = Host();
        var f = new BrainFixture();
        var d = f.Decision("d", false);
        f.StateA.transitionList.Add(new AITransition(d, ""));
        f.Start();
        host.Frames(1);
        Time.TimeScale = 0f;
        // The decision has frequency 0, so four frames of running time would ask it four more
        // times.
        host.Frames(4);
        Assert.Equal((1, 1, 0.125f), (f.A.Performed, d.Asked, f.StateA.TimeInState));
        Time.TimeScale = 1f;
        host.Frames(1);
        Assert.Equal((2, 2), (f.A.Performed, d.Asked));
    }

    [Fact]
    public void A_brain_without_states_does_nothing()
    {
        using var host = Host();
        var f = new BrainFixture();
        // The states must go before Start, which initialises the brain and would enter A. Both
        // actions stay on their holder, so the zero count below shows that sitting there is not
        // enough to perform.
        f.Brain.StateList.Clear();
        f.Start();
        host.Frames(2);
        Assert.Null(f.Brain.CurrentState);
        Assert.Equal(0, f.A.Performed);
    }
}
