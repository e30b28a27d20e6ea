/*
 * Pins down which Behaviour calls the host makes, and in what order, from scene build through
 * frames to removal. Recorder appends its Id and the name of the call to one static journal; Take
 * hands that journal over and empties it, so an assert sees just the calls since the previous
 * Take. The journal outlives a test, which is why tests that use Recorder clear it before they
 * build their host. TestHost has run its scene callback and the creation calls by the time its
 * constructor returns, and Frames(n) then steps n frames.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifeCycleTests
{
    /// <summary>Writes every call it receives into a shared journal.</summary>
    internal sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that calls on different objects land in one sequence and their relative order
        /// can be compared.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void Update() => Calls.Add(Id + ".Update");
        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    private static List<string> Take()
    {
        // The copy comes before the clear; returning the journal itself would hand the caller a
        // list that is emptied at once and refilled later.
        var copy = new List<string>(Recorder.Calls);
        Recorder.Calls.Clear();
        return copy;
    }

    [Fact]
    public void Scene_build_runs_creation_then_enable_in_pre_order_and_start_before_any_frame_call()
    {
        Recorder.Calls.Clear();
        using var t = new TestHost(s =>
        {
            var parent = new GameObject("p");
            parent.AddComponent<Recorder>().Id = "p1";
            parent.AddComponent<Recorder>().Id = "p2";
            var child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Recorder>().Id = "c";
        });
        // Field values are in place before the first call of the build.
        Assert.Equal(new[] { "p1.Awake", "p1.OnEnable", "p2.Awake", "p2.OnEnable", "c.Awake", "c.OnEnable" }, Take());

        t.Frames(1);
        var frame = Take();
        // Called on the list, Take(3) is the LINQ method and not the journal helper. The first
        // three entries show that the Start calls all come before the first Update.
        Assert.Equal(new[] { "p1.Start", "p2.Start", "c.Start" }, frame.Take(3));
        // Comparing the whole remainder also proves that no FixedUpdate ran in this frame, and
        // that LateUpdate waits until the last Update is done.
        Assert.Equal(new[] { "p1.Update", "p2.Update", "c.Update", "p1.LateUpdate", "p2.LateUpdate", "c.LateUpdate" }, frame.Skip(3));

        // Frame 1 is shorter than a fixed step; frame 2 completes one, before the frame calls.
        t.Frames(1);
        frame = Take();
        Assert.Equal(new[] { "p1.FixedUpdate", "p2.FixedUpdate", "c.FixedUpdate", "p1.Update" }, frame.Take(4));
    }

    [Fact]
    public void Disabled_behaviours_get_no_frame_calls_and_wait_for_their_first_frame_call()
    {
        Recorder.Calls.Clear();
        Recorder? r = null;
        using var t = new TestHost(s =>
        {
            r = new GameObject("a").AddComponent<Recorder>();
            r.Id = "a";
            r.Enabled = false;
        });
        // Being disabled holds back OnEnable but not Awake, which depends on the object being
        // active.
        Assert.Equal(new[] { "a.Awake" }, Take());
        t.Frames(3);
        Assert.Empty(Take());

        r!.Enabled = true;
        // Setting Enabled runs OnEnable on the spot, with no frame in between; Start waits for the
        // next frame.
        Assert.Equal(new[] { "a.OnEnable" }, Take());
        t.Frames(1);
        var frame = Take();
        Assert.Equal("a.Start", frame[0]);
        Assert.Contains("a.Update", frame);

        r.Enabled = false;
        Assert.Equal(new[] { "a.OnDisable" }, Take());
        t.Frames(2);
        Assert.Empty(Take());
    }

    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_with_disable_before_destruction()
    {
        Recorder.Calls.Clear();
        Recorder? a = null, b = null;
        using var t = new TestHost(s =>
        {
            a = new GameObject("a").AddComponent<Recorder>();
            a.Id = "a";
            b = new GameObject("b").AddComponent<Recorder>();
            b.Id = "b";
        });
        t.Frames(1);
        Take();

        // Asked early in frame 2: a still gets its frame and after-frame calls in that frame.
        t.Host.Script = f => { if (f == 2) EngineObject.Destroy(a!.GameObject); };
        t.Frames(1);
        var frame = Take();
        Assert.Contains("a.Update", frame);
        Assert.Contains("a.LateUpdate", frame);
        // The filter keeps journal order and duplicates, so this checks both that disable comes
        // first and that each call happened once.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, frame.Where(c => c is "a.OnDisable" or "a.OnDestroy"));
        // IndexOf gives -1 for a missing entry, which would satisfy this comparison; the Contains
        // check on a.LateUpdate above rules that out.
        Assert.True(frame.IndexOf("a.LateUpdate") < frame.IndexOf("a.OnDisable"));
        Assert.False(EngineObject.IsAlive(a));
        // The variable still holds its reference, but the engine's == reports a removed object as
        // null. That is why members can still be called on it below.
        Assert.True(a == null);

        t.Frames(1);
        Assert.DoesNotContain(Take(), c => c.StartsWith("a.", StringComparison.Ordinal));
        EngineObject.Destroy(a); // twice is harmless
        a!.Enabled = true;       // members of removed objects do nothing
        Assert.Null(a.GetComponent<Recorder>());
    }

    [Fact]
    public void Delayed_removal_waits_for_the_scaled_delay()
    {
        GameObject? go = null;
        using var t = new TestHost(s => go = new GameObject("x"));
        t.Frames(1);
        // The object must outlast 29 more frames and be gone after 31. With a frame near 1/60 s
        // the delay takes 30 frames (30 / 60 = 0.5), which leaves a frame of slack on either side
        // for rounding.
        EngineObject.Destroy(go, 0.5f);
        t.Frames(29);
        Assert.True(EngineObject.IsAlive(go));
        t.Frames(2);
        Assert.False(EngineObject.IsAlive(go));
    }

    [Fact]
    public void Deactivation_runs_disable_calls_on_the_subtree_and_reactivation_runs_enable_only()
    {
        Recorder.Calls.Clear();
        GameObject? parent = null;
        using var t = new TestHost(s =>
        {
            parent = new GameObject("p");
            parent.AddComponent<Recorder>().Id = "p";
            var child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Recorder>().Id = "c";
            var hidden = new GameObject("h");
            hidden.Transform.SetParent(parent.Transform);
            hidden.AddComponent<Recorder>().Id = "h";
            // Switched off inside the callback, before the creation calls are made, so h gets
            // neither Awake nor OnEnable during the build.
            hidden.SetActive(false);
        });
        Assert.DoesNotContain(Take(), c => c.StartsWith("h.", StringComparison.Ordinal));
        parent!.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Take());
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        // Deactivating the parent changes the child's state in the hierarchy but not its own flag,
        // which is what lets the child come back with the parent.
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveSelf);
        parent.SetActive(true);
        // No second Awake on reactivation, and h stays silent because its own flag is still off.
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, Take());

        // A never-active object gets its creation call at its first activation.
        parent.Transform.GetChild(1).GameObject.SetActive(true);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Take());
    }

    [Fact]
    public void A_throwing_call_is_logged_and_the_frame_goes_on()
    {
        Recorder.Calls.Clear();
        using var t = new TestHost(s =>
        {
            // Added before the recorder, so in a frame the throwing Update comes first and the
            // recorder's shows that the loop carried on.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("ok").AddComponent<Recorder>().Id = "ok";
        });
        t.Frames(2);
        Assert.Equal(2, Recorder.Calls.Count(c => c == "ok.Update"));
        Assert.True(t.Log.Contains(Logging.LogKind.Exception, "boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Components_added_at_run_time_on_an_active_object_are_created_before_the_add_returns()
    {
        Recorder.Calls.Clear();
        using var t = new TestHost();
        t.Frames(1);
        var go = new GameObject("late");
        var r = go.AddComponent<Recorder>();
        // The entries carry no Id because both calls ran inside AddComponent, before the caller
        // could set one. During a scene build they wait for the callback to end, so there the Id
        // is already in place.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Take());
        Assert.Same(r, go.GetComponent<Recorder>());
        Assert.Same(r, EngineObject.FindFirstObjectByType<Recorder>());
        // A lookup by base type finds the derived component too.
        Assert.Same(r, go.GetComponent<Behaviour>());
    }
}
