/*
 * Drives scene loading through a test host one frame at a time and checks when a load's progress,
 * its activation and the removal of old objects take effect. A test builds its host, requests
 * loads by registered name, steps frames, then reads SceneManager and the call log. The log in
 * Tracker is static and so outlives a host, which is why a test that compares it clears it first
 * and again once the starting scene has come up.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class SceneTests
{
    private sealed class Tracker : Behaviour
    {
        public static readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add(Name + ".Awake");
        protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
    }

    /// <summary>
    /// The first delegate fills the starting scene, which the tests see under the name "test". The
    /// second only registers a builder for "second", so the object "two" does not exist until a
    /// load of that name activates.
    /// </summary>
    private static TestHost WithScenes() => new(s =>
    {
        new GameObject("one").AddComponent<Tracker>();
        var keep = new GameObject("keeper");
        keep.AddComponent<Tracker>();
        EngineObject.KeepAlive(keep);
    }, o => o.RegisterContent += () => SceneManager.Register("second", s => new GameObject("two").AddComponent<Tracker>()));

    [Fact]
    public void Held_activation_stops_progress_at_point_nine_and_activation_never_happens_in_the_request_frame()
    {
        Tracker.Calls.Clear();
        using var t = WithScenes();
        t.Frames(1);
        var op = SceneManager.LoadAsync("second")!;
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        t.Frames(1);
        Assert.Equal(0.9f, op.Progress);
        // Five more frames show that 0.9 is where a held load stays, not a value it happens to
        // pass through.
        t.Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneManager.GetSceneByName("second"));

        op.AllowActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("second", SceneManager.ActiveScene!.Name);

        SceneLoadOperation? quick = null;
        // The script runs inside the frame, and ??= keeps a later run from requesting again.
        // Nothing holds this load back, yet the frame that made the request ends at 0.9 and only
        // the following one completes it.
        t.Host.Script = f => quick ??= SceneManager.LoadAsync("test");
        t.Frames(1);
        Assert.Equal(0.9f, quick!.Progress);
        Assert.False(quick.IsDone);
        t.Frames(1);
        Assert.True(quick.IsDone);
    }

    [Fact]
    public void A_replacing_load_removes_the_old_objects_before_building_and_keeps_kept_alive_ones()
    {
        Tracker.Calls.Clear();
        using var t = WithScenes();
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (scene, mode) => loaded.Add(scene.Name + ":" + mode);
        t.Frames(1);
        Tracker.Calls.Clear();
        SceneManager.LoadAsync("second");
        t.Frames(2);
        // The old object's OnDestroy has to come before the new object's Awake. An entry for
        // keeper would mean that the replacement had destroyed it.
        Assert.Equal(new[] { "one.OnDestroy", "two.Awake" }, Tracker.Calls);
        Assert.Equal(new[] { "second:Single" }, loaded);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("one"));
        Assert.Equal(1, SceneManager.LoadedCount);
    }

    [Fact]
    public void Additive_loads_unloads_and_unknown_names()
    {
        using var t = WithScenes();
        SceneManager.LoadAsync("second", LoadSceneMode.Additive);
        t.Frames(2);
        Assert.Equal(2, SceneManager.LoadedCount);
        Assert.Equal("test", SceneManager.ActiveScene!.Name);
        Assert.True(SceneManager.GetSceneByName("second")!.IsLoaded);
        SceneManager.UnloadAsync("second");
        t.Frames(1);
        Assert.Null(GameObject.Find("two"));
        Assert.Null(SceneManager.GetSceneByName("second"));

        // The name is looked up among the registered scenes, so a path-like string gives null and
        // an error line instead of a throw.
        Assert.Null(SceneManager.LoadAsync("../scene_boot"));
        Assert.True(t.Log.Contains(Logging.LogKind.Error, "not registered"));
    }

    [Fact]
    public void Objects_made_at_run_time_go_into_the_active_scene_and_before_any_scene_into_the_kept_alive_set()
    {
        GameObject? early = null;
        // The hook runs within the TestHost constructor, so early is already set when the
        // constructor returns, and by then the scene "test" is active for the second object.
        using var t = new TestHost(configure: o => o.BeforeFirstSceneHooks.Add(() => early = new GameObject("early")));
        Assert.Equal("DontDestroy", early!.Scene.Name);
        var late = new GameObject("late");
        Assert.Equal("test", late.Scene.Name);
    }
}
