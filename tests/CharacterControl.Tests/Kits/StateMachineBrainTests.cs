/*
 * Exercises a brain that holds named states, each with actions to perform and transitions to
 * decide on. In a frame the brain performs the current state's actions, then walks its transitions
 * until one changes the state or the list ends. The logging doubles share one list, so a test can
 * compare the order of calls across actions and decisions. Fixtures are built inactive: states,
 * transitions and rates are filled in first, and Start then wakes the brain.
 */
using Engine;
using Engine.Kits;
using Engine.Logging;

namespace CharacterControl.Tests.Kits;

public class StateMachineBrainTests
{
    /// <summary>A brain with states "A" and "B"; A holds action a and the given transitions, B holds action b.</summary>
    private sealed class Fixture
    {
        public readonly List<string> Log = new();
        public readonly StateMachineBrain Brain;
        public readonly LoggingBrainAction A;
        public readonly LoggingBrainAction B;
        public readonly BrainState StateA = new("A");
        public readonly BrainState StateB = new("B");
        private readonly GameObject go;

        public Fixture(float actionRate = 0f, float decisionRate = 0f)
        {
            go = new GameObject("brain");
            go.SetActive(false);
            Brain = go.AddComponent<StateMachineBrain>();
            Brain.actionRate = actionRate;
            Brain.decisionRate = decisionRate;
            A = Action("a");
            B = Action("b");
            StateA.actions.Add(A);
            StateB.actions.Add(B);
            Brain.states.Add(StateA);
            Brain.states.Add(StateB);
        }

        /// <summary>
        /// Adds the action to the brain's object without listing it in a state; the caller decides
        /// where it goes, or whether it is listed twice.
        /// </summary>
        public LoggingBrainAction Action(string label)
        {
            var a = go.AddComponent<LoggingBrainAction>();
            a.Label = label;
            a.Log = Log;
            return a;
        }

        /// <summary>
        /// As with Action, the decision takes effect once a test puts it in a transition.
        /// </summary>
        public ScriptedBrainDecision Decision(string label, bool answer)
        {
            var d = go.AddComponent<ScriptedBrainDecision>();
            d.Label = label;
            d.Answer = answer;
            d.Log = Log;
            return d;
        }

        public Fixture Start()
        {
            go.SetActive(true);
            return this;
        }
    }

    /// <summary>
    /// Sets Delta on the host that TestHost already owns. A delta of 0.125 has an exact binary
    /// form, so sums of frames can be compared without a tolerance.
    /// </summary>
    private static TestHost Host(double delta = 0.125) => new(configure: null) { Host = { Delta = delta } };

    [Fact]
    public void The_first_frame_initialises_every_listed_piece_and_enters_the_first_state()
    {
        using var host = Host();
        var f = new Fixture();
        f.StateA.actions.Add(f.A); // listed twice: initialised per listing, performed per listing
        f.Start();
        host.Frames(1);
        Assert.Equal("A", f.Brain.CurrentStateName);
        Assert.Same(f.Brain, f.A.Brain);
        // State B has not been entered, yet its action already knows the brain: setup covers all
        // states, not just the first.
        Assert.Same(f.Brain, f.B.Brain);
        Assert.Equal(2, f.A.Initialized);
        Assert.Equal(new[] { "a:enter", "a:enter", "a:perform", "a:perform" }, f.Log);
    }

    // Frames of 0.125 s at game times 0, 0.125, 0.25 ... A stamp of 0 counts as never, so a rate performs at 0
    // and again on the next frame before it starts waiting.
    [Theory]
    [InlineData(0f, 12, 12)]
    [InlineData(0.5f, 12, 4)]   // 0, 0.125, 0.625, 1.125
    [InlineData(0.25f, 4, 3)]   // 0, 0.125, 0.375
    [InlineData(10f, 12, 2)]
    public void Actions_run_at_the_action_rate(float rate, int frames, int performed)
    {
        using var host = Host();
        var f = new Fixture(actionRate: rate).Start();
        host.Frames(frames);
        // Twelve frames reach game time 1.375. At a rate of 0.5 the next turn would come at 1.625,
        // so the count stays at 4.
        Assert.Equal(performed, f.A.Performed);
    }

    [Theory]
    [InlineData(0f, 12, 12)]
    [InlineData(0.5f, 12, 4)]
    public void Decisions_are_asked_at_the_decision_rate_independently_of_actions(float rate, int frames, int asked)
    {
        using var host = Host();
        var f = new Fixture(actionRate: 100f, decisionRate: rate);
        var d = f.Decision("d", false);
        // Empty names for both answers let the decision be asked without ever changing the state.
        f.StateA.transitions.Add(new BrainTransition(d, "", ""));
        f.Start();
        host.Frames(frames);
        Assert.Equal(asked, d.Asked);
        // With a rate of 100 the actions stop after their first two turns while decisions go on,
        // so the two waits are kept apart.
        Assert.Equal(2, f.A.Performed);
    }

    [Fact]
    public void The_first_transition_that_names_a_state_wins_and_only_one_change_happens_per_frame()
    {
        using var host = Host();
        var f = new Fixture();
        var silent = f.Decision("silent", true);
        var first = f.Decision("first", true);
        var second = f.Decision("second", true);
        f.StateA.transitions.Add(new BrainTransition(silent, "", "A"));   // true names nothing: later ones speak
        f.StateA.transitions.Add(new BrainTransition(null, "B"));         // no decision: skipped
        f.StateA.transitions.Add(new BrainTransition(first, "B"));
        f.StateA.transitions.Add(new BrainTransition(second, "A"));
        var back = f.Decision("back", true);
        f.StateB.transitions.Add(new BrainTransition(back, "A"));
        f.Start();

        host.Frames(1);
        Assert.Equal("B", f.Brain.CurrentStateName);
        // The first change ends the walk, so second is not asked, and B's own transitions wait for
        // the next frame.
        Assert.Equal((1, 1, 0, 0), (silent.Asked, first.Asked, second.Asked, back.Asked));
        // A state entered in a frame performs first on the next one.
        Assert.Equal(0, f.B.Performed);

        host.Frames(1);
        Assert.Equal("A", f.Brain.CurrentStateName);
        Assert.Equal((1, 1), (f.B.Performed, back.Asked));
    }

    [Fact]
    public void A_change_exits_the_old_actions_and_decisions_then_enters_the_new_state()
    {
        using var host = Host();
        var f = new Fixture();
        var d = f.Decision("d", false);
        f.StateA.transitions.Add(new BrainTransition(d, "", ""));
        var e = f.Decision("e", false);
        f.StateB.transitions.Add(new BrainTransition(e, "", ""));
        f.Start();
        host.Frames(3);
        Assert.Equal(0.375f, f.Brain.TimeInState); // frame 1 counts its nominal delta too
        // Drops the entries from entering and performing, leaving just what the change itself
        // writes.
        f.Log.Clear();

        Assert.True(f.Brain.TransitionToState("B"));
        // The change is carried out within the call, with no frame needed, and the time in the new
        // state starts at 0.
        Assert.Equal(new[] { "a:exit", "d:exit", "b:enter", "e:enter" }, f.Log);
        Assert.Equal(0f, f.Brain.TimeInState);
    }

    [Fact]
    public void A_change_to_the_current_state_does_nothing_and_an_unknown_name_logs_and_keeps_the_state()
    {
        using var host = Host();
        var f = new Fixture();
        var unknown = f.Decision("unknown", true);
        var later = f.Decision("later", true);
        f.StateA.transitions.Add(new BrainTransition(unknown, "Nowhere"));
        f.StateA.transitions.Add(new BrainTransition(later, "B"));
        f.Start();
        host.Frames(2);
        Assert.Equal("A", f.Brain.CurrentStateName);
        // An unknown name ends the walk just as a real change would, although the state is kept.
        Assert.Equal(0, later.Asked); // the walk ends at the unknown name
        Assert.True(host.Log.Contains(LogKind.Error, "Nowhere"));
        Assert.Equal(0.25f, f.Brain.TimeInState);

        f.Log.Clear();
        // Naming the current state is not a restart: the call returns false, no exit or enter runs
        // and the time in state keeps its value.
        Assert.False(f.Brain.TransitionToState("A"));
        Assert.Empty(f.Log);
        Assert.Equal(0.25f, f.Brain.TimeInState);
    }

    [Fact]
    public void Time_scale_zero_and_the_active_switch_freeze_the_brain()
    {
        using var host = Host();
        var f = new Fixture();
        var d = f.Decision("d", false);
        f.StateA.transitions.Add(new BrainTransition(d, "", ""));
        f.Start();
        host.Frames(2);
        Time.TimeScale = 0f;
        host.Frames(5);
        // Five frozen frames add nothing to the counts or to the time, which stays at two frames
        // of 0.125.
        Assert.Equal((2, 2, 0.25f), (f.A.Performed, d.Asked, f.Brain.TimeInState));
        Time.TimeScale = 1f;
        host.Frames(1);
        Assert.Equal((3, 3), (f.A.Performed, d.Asked));

        f.Brain.BrainActive = false;
        host.Frames(3);
        Assert.Equal((3, 3), (f.A.Performed, d.Asked));
    }

    [Fact]
    public void An_action_that_changes_the_state_stops_the_rest_of_the_old_state_for_that_frame()
    {
        using var host = Host();
        var f = new Fixture();
        var after = f.Action("after");
        f.StateA.actions.Add(after);
        var d = f.Decision("d", false);
        // The false answer names A, so this single question sends the brain back to A in the same
        // frame.
        f.StateB.transitions.Add(new BrainTransition(d, "", "A"));
        f.StateB.transitions.Add(new BrainTransition(d, "", ""));
        // Brain is set by Initialize, which runs before the first perform, so it is not null here.
        f.A.OnPerform = a => a.Brain!.TransitionToState("B");
        f.Start();
        host.Frames(1);
        // Two changes fit in one frame here: the action moves to B, then B's first transition
        // moves back to A. The remaining action of A is skipped.
        Assert.Equal("A", f.Brain.CurrentStateName);
        Assert.Equal(0, after.Performed);
        Assert.Equal(1, d.Asked); // the new state's transitions are walked, and the first answer ends the walk
    }
}
