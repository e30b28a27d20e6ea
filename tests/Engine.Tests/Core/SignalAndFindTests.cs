/*
 * Checks how Signal delivers a call to its bindings and listeners, and which objects the searches
 * by type, tag and name can return. Both tests let the host's setup delegate create the object and
 * pass it out through a captured variable, which is filled by the time the TestHost constructor
 * returns. Target records each call it gets, so deliveries can be counted.
 */
namespace Engine.Tests.Core;

public class SignalAndFindTests
{
    private sealed class Target : Behaviour
    {
        public readonly List<string> Got = new();
        public void Load(string scene) => Got.Add(scene);
    }

    [Fact]
    public void Invoke_calls_bindings_then_listeners_over_a_snapshot_and_survives_a_throwing_listener()
    {
        Target? target = null;
        using var t = new TestHost(s => target = new GameObject("t").AddComponent<Target>());
        var signal = new Signal<string>();
        var order = new List<string>();
        void Second(string v) => order.Add("second " + v);
        // This adds a listener in the middle of an invoke. The pass runs over a snapshot, so
        // "late" must not appear in the order checked below.
        signal.AddListener(v => { order.Add("first " + v); signal.AddListener(x => order.Add("late")); });
        // It stands between the two recording listeners, so "second x" can only appear if the pass
        // goes on after the throw.
        signal.AddListener(_ => throw new InvalidOperationException("listener fault"));
        signal.AddListener(Second);
        signal.Bind(target!, (tg, v) => tg.Load(v));
        signal.Bind(target!, tg => tg.Load("scene_main_menu")); // constant argument

        signal.Invoke("x");
        Assert.Equal(new[] { "x", "scene_main_menu" }, target!.Got);
        Assert.Equal(new[] { "first x", "second x" }, order);
        Assert.True(t.Log.Contains(Logging.LogKind.Exception, "listener fault"));

        order.Clear();
        signal.RemoveListener(Second);
        signal.RemoveListener(Second); // nothing left to remove
        signal.AddListener(Second);
        signal.RemoveAllListeners();
        signal.Invoke("y");
        Assert.Empty(order);
        // RemoveAllListeners leaves bindings alone: both are still there, and the second invoke
        // takes Got from 2 entries to 4.
        Assert.Equal(2, signal.BindingCount);
        Assert.Equal(4, target.Got.Count);

        EngineObject.Destroy(target);
        t.Frames(1);
        signal.Invoke("z"); // a removed target is skipped
        // Had the two bindings still fired, the count would be 6.
        Assert.Equal(4, target.Got.Count);
    }

    [Fact]
    public void Find_by_type_tag_and_name_sees_only_active_objects_outside_templates()
    {
        Target? a = null;
        using var t = new TestHost(s =>
        {
            var p = new GameObject("player") { Tag = "Player" };
            a = p.AddComponent<Target>();
        });
        // The template carries the same component type and a tag of its own, so a search that did
        // not leave templates out would find it.
        Engine.Assets.AssetStore.RegisterTemplate("tpl", () =>
        {
            var g = new GameObject("tpl") { Tag = "PopupHolder" };
            g.AddComponent<Target>();
            return g;
        });
        // The template has to be loaded before the searches: with a factory that had never run,
        // the checks below would pass without proving anything.
        Engine.Assets.AssetStore.Load<GameObject>("tpl");
        Assert.Same(a, EngineObject.FindFirstObjectByType<Target>());
        // A search by base type also matches components of derived types.
        Assert.Same(a, EngineObject.FindFirstObjectByType<Behaviour>());
        Assert.Same(a!.GameObject, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("PopupHolder"));
        var all = new List<Target>();
        EngineObject.FindObjectsByType(all);
        Assert.Single(all);

        a.GameObject.SetActive(false);
        Assert.Null(EngineObject.FindFirstObjectByType<Target>());
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("player"));
    }
}
