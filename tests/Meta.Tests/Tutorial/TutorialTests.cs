/*
 * Checks that a tutorial moves through its steps in order, that TutorialManager finds and plays
 * tutorials by key, and that a TutorialStepHandler ties a scene object to one step. Listed makes a
 * tutorial whose events write to a log; tests drive it with Play and End and compare the exact
 * lines. xUnit constructs the class anew for each test, so the log starts empty and a fresh host
 * exists before the manager is used. The handler tests replace that host with one whose scene
 * holds the handler.
 */
using Engine;
using Engine.Assets;
using Engine.Logging;
using Meta.Tests.Plumbing;
using Orvel.Meta.Tutorial;
using TutorialAsset = Orvel.Meta.Tutorial.Tutorial;

namespace Meta.Tests.Tutorials;

public sealed class TutorialTests : IDisposable
{
    private readonly List<string> log = new();
    /// <summary>
    /// Not readonly, because the handler tests dispose it and build another; Dispose then releases
    /// whichever host is current.
    /// </summary>
    private PlumbingHost host;

    public TutorialTests() => host = new PlumbingHost();

    public void Dispose() => host.Dispose();

    /// <summary>A tutorial in the manager's list whose steps and own events write to <see cref="log"/>.</summary>
    private TutorialAsset Listed(string key, int steps)
    {
        var tutorial = DataAsset.CreateInstance<TutorialAsset>();
        tutorial.key = key;
        for (int i = 0; i < steps; i++)
        {
            var step = new TutorialStep { Key = "step" + i };
            // The listener captures this copy, so its log line keeps the name even if the step's
            // key is changed later.
            string name = step.Key;
            step.Started.AddListener(() => log.Add(name + " started"));
            tutorial.tutorialStepList.Add(step);
        }
        tutorial.Started.AddListener(() => log.Add(key + " started"));
        tutorial.Ended.AddListener(() => log.Add(key + " ended"));
        // PlayTutorial and the handlers look tutorials up in this list, whereas Play on the asset
        // itself does not depend on a key.
        TutorialManager.Instance.tutorialList.Add(tutorial);
        return tutorial;
    }

    private static TutorialStep Step(TutorialAsset tutorial, int index) => tutorial.tutorialStepList[index]!;

    [Fact]
    public void Steps_play_in_order_and_the_tutorial_ends_once_after_the_last()
    {
        var tutorial = Listed("BasicControl", 3);

        TutorialManager.Instance.PlayTutorial("BasicControl");
        // Play raises the first step's event ahead of the tutorial's own.
        Assert.Equal(new[] { "step0 started", "BasicControl started" }, log);

        Step(tutorial, 0).End();
        Step(tutorial, 1).End();
        Step(tutorial, 2).End();
        // Ends the last step a second time: no further line may follow, and CurrentStep stays at
        // 3, one past the last index.
        Step(tutorial, 2).End();

        Assert.Equal(new[] { "step0 started", "BasicControl started", "step1 started", "step2 started", "BasicControl ended" }, log);
        Assert.Equal(3, tutorial.CurrentStep);
    }

    [Fact]
    public void Ending_a_step_that_is_not_current_skips_nothing()
    {
        var tutorial = Listed("AttackTutorial", 3);
        tutorial.Play();
        Step(tutorial, 0).End();
        log.Clear();

        // Step 1 is current here, so step 0 is already over and step 2 not yet reached; neither
        // call may move the tutorial.
        Step(tutorial, 0).End();
        Step(tutorial, 2).End();

        Assert.Empty(log);
        Assert.Equal(1, tutorial.CurrentStep);
        Step(tutorial, 1).End();
        Assert.Equal(new[] { "step2 started" }, log);
    }

    [Fact]
    public void Playing_again_starts_over_without_doubling_the_tutorial_on_its_steps()
    {
        var tutorial = Listed("BasicControl", 2);
        tutorial.Play();
        Step(tutorial, 0).End();

        // Replayed in the middle, while step 1 is current, so the position has to go back to 0 and
        // not carry on.
        tutorial.Play();
        Assert.Equal(0, tutorial.CurrentStep);
        Step(tutorial, 0).End();
        Step(tutorial, 1).End();

        Assert.Equal(new[]
        {
            "step0 started", "BasicControl started", "step1 started",
            "step0 started", "BasicControl started", "step1 started", "BasicControl ended",
        }, log);
        // Listed adds one listener to Started and none to Ended, so playing accounts for one on
        // each. If the second Play subscribed again without removing the first subscription, both
        // counts would be higher.
        Assert.Equal((2, 1), (Step(tutorial, 0).Started.ListenerCount, Step(tutorial, 0).Ended.ListenerCount));
    }

    [Fact]
    public void A_one_step_tutorial_starts_when_played_and_ends_with_its_step()
    {
        var tutorial = Listed("one", 1);

        tutorial.Play();
        Step(tutorial, 0).End();

        Assert.Equal(new[] { "step0 started", "one started", "one ended" }, log);
    }

    [Fact]
    public void Lookups_match_keys_exactly_and_an_unknown_tutorial_is_an_error_line()
    {
        var tutorial = Listed("BasicControl", 2);
        // A step with no key assigned, which the null lookup below must not return.
        tutorial.tutorialStepList.Add(new TutorialStep());

        Assert.Same(tutorial, TutorialManager.Instance.FindTutorialByKey("BasicControl"));
        Assert.Null(TutorialManager.Instance.FindTutorialByKey("basiccontrol"));
        Assert.Same(Step(tutorial, 1), tutorial.FindStepByKey("step1"));
        Assert.Null(tutorial.FindStepByKey(null));

        TutorialManager.Instance.PlayTutorial("Missing");

        Assert.Empty(log);
        Assert.Equal(0, tutorial.CurrentStep);
        Assert.Contains("Can't find tutorial has key Missing", Errors());
    }

    /// <summary>
    /// Reads the host field at the time of the call, so after a test has swapped hosts it sees the
    /// new host's log.
    /// </summary>
    private List<string> Errors()
    {
        var lines = new List<string>();
        foreach (var e in host.Log.Entries) if (e.Kind == LogKind.Error) lines.Add(e.Text);
        return lines;
    }

    [Fact]
    public void A_handler_hides_itself_keeps_forwarding_and_ends_its_step()
    {
        host.Dispose();
        TutorialStepHandler handler = null!;
        TutorialAsset tutorial = null!;
        host = new PlumbingHost(_ =>
        {
            // The tutorial is listed before the handler is created, so it can be found by key when
            // the handler starts.
            tutorial = Listed("BasicControl", 2);
            handler = new GameObject("hint").AddComponent<TutorialStepHandler>();
            handler.tutorialKey = "BasicControl";
            handler.stepKey = "step1";
            handler.Started.AddListener(() => log.Add("hint shown"));
            handler.Ended.AddListener(() => log.Add("hint done"));
        });
        // One frame lets the handler start, which binds it to step1 and hides its object.
        host.Frames(1);
        Assert.False(handler.GameObject.ActiveSelf);

        // Ended early, the handler's step is not current: the hint hears it, the tutorial does not move.
        tutorial.Play();
        handler.EndStep();
        Assert.Equal(new[] { "step0 started", "BasicControl started", "hint done" }, log);
        Assert.Equal(0, tutorial.CurrentStep);

        log.Clear();
        Step(tutorial, 0).End();
        handler.EndStep();
        // Now step1 is current, so the same call also ends the tutorial, after the handler's own
        // listener. The object was hidden at its start, yet the events still reach it.
        Assert.Equal(new[] { "step1 started", "hint shown", "hint done", "BasicControl ended" }, log);

        EngineObject.Destroy(handler.GameObject);
        // The frame lets the destruction take effect; afterwards step1 starts without a "hint
        // shown" line, so the handler no longer listens to the step.
        host.Frames(1);
        log.Clear();
        tutorial.Play();
        Step(tutorial, 0).End();
        Assert.Equal(new[] { "step0 started", "BasicControl started", "step1 started" }, log);
    }

    /// <summary>
    /// The rows miss at different levels: the first names an unknown tutorial although the step key
    /// exists, the second a listed tutorial without that step.
    /// </summary>
    [Theory]
    [InlineData("Nope", "step0", "Can't find tutorial has key Nope")]
    [InlineData("BasicControl", "nope", "Can't find nope in BasicControl tutorial")]
    public void A_handler_with_unknown_keys_stays_unbound(string tutorialKey, string stepKey, string error)
    {
        host.Dispose();
        TutorialStepHandler handler = null!;
        host = new PlumbingHost(_ =>
        {
            Listed("BasicControl", 1);
            handler = new GameObject("hint").AddComponent<TutorialStepHandler>();
            (handler.tutorialKey, handler.stepKey, handler.disableOnStart) = (tutorialKey, stepKey, false);
        });
        host.Frames(1);

        // With no step bound this call must neither throw nor write to the log.
        handler.EndStep();

        Assert.Contains(error, Errors());
        // disableOnStart was set to false, so the object stays active, unlike in the test above.
        Assert.True(handler.GameObject.ActiveSelf);
        Assert.Empty(log);
    }
}
