/*
 * Destroys chosen objects in scenes with many of them and compares what is left with an
 * expectation computed by the same index rule. The small behaviours record the calls they receive:
 * Ticker and DestroyCounter in static lists that are cleared before use, Busy and Juggler in
 * fields of their own. Removal takes effect at the end of a frame, so a doomed object still gets
 * its calls in the frame after Destroy, and the tests step that frame before they expect it gone.
 * Further tests cover root and child order, routines and delayed calls.
 */
using System.Collections;
using Engine.Scenes;

namespace Engine.Tests.Core;

/// <summary>Removal leaves holes that are closed later: the survivors must keep their call order, the scene
/// its root order, and the other objects their routines, delayed calls and registry entries.</summary>
public class RemovalOrderTests
{
    private sealed class Ticker : Behaviour
    {
        public static readonly List<int> Updates = new();
        public static readonly List<int> LateUpdates = new();
        public int Id;
        protected override void Update() => Updates.Add(Id);
        protected override void LateUpdate() => LateUpdates.Add(Id);
    }

    private sealed class Busy : Behaviour
    {
        public int RoutineSteps;
        public int Invokes;

        protected override void Start()
        {
            StartRoutine(Loop());
            // With a delay and an interval of zero the call is expected once per frame, not in an
            // endless loop within one frame.
            InvokeRepeating(nameof(Tick), 0f, 0f);
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                RoutineSteps++;
                // Gives up control until the next frame, so RoutineSteps grows by one per frame.
                // The loop has no end of its own; here the removal of the object ends it.
                yield return null;
            }
        }

        /// <summary>
        /// Found by name, so callers use nameof to keep the string correct when the method is
        /// renamed.
        /// </summary>
        public void Tick() => Invokes++;
    }

    /// <summary>
    /// Steps one frame and returns the Ids in Update order, after checking that LateUpdate used the
    /// same order. The result is a copy, because the next call clears the static lists.
    /// </summary>
    private static List<int> Frame(TestHost t)
    {
        Ticker.Updates.Clear();
        Ticker.LateUpdates.Clear();
        t.Frames(1);
        Assert.Equal(Ticker.Updates, Ticker.LateUpdates);
        return new List<int>(Ticker.Updates);
    }

    [Fact]
    public void Frame_calls_keep_first_enabled_order_through_removals_and_compaction()
    {
        var tickers = new List<Ticker>();
        using var t = new TestHost(_ =>
        {
            for (int i = 0; i < 40; i++)
            {
                var k = new GameObject("t" + i).AddComponent<Ticker>();
                k.Id = i;
                tickers.Add(k);
            }
        });
        var expected = Enumerable.Range(0, 40).ToList();
        Assert.Equal(expected, Frame(t));

        // A few holes (not yet compacted), the last entry among them, and a disable/enable that keeps its place.
        foreach (int i in new[] { 3, 17, 39 }) EngineObject.Destroy(tickers[i].GameObject);
        tickers[5].Enabled = false;
        tickers[5].Enabled = true;
        // The full list also shows that ticker 5 kept its place when it was disabled and enabled
        // again, instead of moving to the end.
        Assert.Equal(expected, Frame(t)); // removal is at the end of the frame
        expected.RemoveAll(i => i is 3 or 17 or 39);
        Assert.Equal(expected, Frame(t));

        // Enough holes to close them; new behaviours come after every survivor, also one made in the removal frame.
        for (int i = 0; i < 40; i += 2) EngineObject.Destroy(tickers[i].GameObject);
        var late = new GameObject("late").AddComponent<Ticker>();
        late.Id = 100;
        expected.RemoveAll(i => i % 2 == 0);
        // Stepped directly and not compared, because the doomed tickers still run in this frame
        // together with the new one.
        t.Frames(1);
        expected.Add(100);
        Assert.Equal(expected, Frame(t));
        var later = new GameObject("later").AddComponent<Ticker>();
        later.Id = 101;
        EngineObject.Destroy(tickers[1].GameObject);
        t.Frames(1);
        // One entry leaves while another joins in the same frame; 101 has to land after 100 and
        // not in the freed place.
        expected.Remove(1);
        expected.Add(101);
        Assert.Equal(expected, Frame(t));
    }

    [Fact]
    public void Scene_roots_keep_their_order_and_sibling_indices_through_removals()
    {
        var made = new List<GameObject>();
        Scene? scene = null;
        using var t = new TestHost(s =>
        {
            scene = s;
            for (int i = 0; i < 30; i++) made.Add(new GameObject("r" + i));
        });
        // Takes out r0, r3 and so on up to r27, ten of the thirty roots. Neither r1 nor r4, used
        // below, is among them.
        for (int i = 0; i < 30; i += 3) EngineObject.Destroy(made[i]);
        t.Frames(1);
        // Re-parenting takes a root out; coming back makes it the last root.
        made[4].Transform.SetParent(made[1].Transform);
        made[4].Transform.SetParent(null);

        // The 19 untouched survivors in creation order, then r4 at the end.
        var expected = made.Where((_, i) => i % 3 != 0 && i != 4).Append(made[4]).Select(g => g.Name).ToList();
        var roots = scene!.GetRootGameObjects();
        Assert.Equal(expected, roots.Select(g => g.Name));
        Assert.Equal(expected.Count, scene.RootCount);
        // Indices must run from 0 without gaps, so the places of removed roots may not be counted.
        for (int i = 0; i < roots.Length; i++) Assert.Equal(i, roots[i].Transform.GetSiblingIndex());
    }

    private sealed class DestroyCounter : Behaviour
    {
        public static readonly List<string> Destroyed = new();
        protected override void OnDestroy() => Destroyed.Add(Name);
    }

    [Fact]
    public void Children_removed_in_one_frame_leave_their_parent_once_and_the_rest_keep_their_order()
    {
        DestroyCounter.Destroyed.Clear();
        Transform parent = null!, gone = null!;
        var kids = new List<GameObject>();
        using var t = new TestHost(_ =>
        {
            parent = new GameObject("parent").Transform;
            gone = new GameObject("gone parent").Transform;
            for (int i = 0; i < 10; i++)
            {
                var kid = new GameObject("k" + i);
                kid.AddComponent<DestroyCounter>();
                // k0 to k7 go under the surviving parent, k8 and k9 under the one that is
                // destroyed.
                kid.Transform.SetParent(i < 8 ? parent : gone, false);
                kids.Add(kid);
            }
        });
        // Children of a surviving parent, and a child destroyed together with its own parent.
        foreach (int i in new[] { 1, 4, 5, 8 }) EngineObject.Destroy(kids[i]);
        // This reaches k8 a second time, after its own Destroy, and k9 for the first time, through
        // its parent alone.
        EngineObject.Destroy(gone.GameObject);
        t.Frames(1);

        Assert.Equal(new[] { "k0", "k2", "k3", "k6", "k7" }, Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name));
        // Sorted, so the order of destruction is left open, while a second OnDestroy for k8 would
        // make the list too long.
        Assert.Equal(new[] { "k1", "k4", "k5", "k8", "k9" }, DestroyCounter.Destroyed.OrderBy(n => n));
        Assert.All(new[] { 1, 4, 5, 8 }, i => Assert.True(kids[i].Transform.Parent == null));
        // k0, k2 and k3 are left before k6, which puts it at index 3.
        Assert.Equal(3, kids[6].Transform.GetSiblingIndex());
        // Copying walks the child list as well, so a hole left in it would show up here as a wrong
        // count.
        var copy = EngineObject.Instantiate(parent.GameObject);
        Assert.Equal(5, copy.Transform.ChildCount);
    }

    [Fact]
    public void Removing_objects_ends_only_their_own_routines_calls_and_registry_entries()
    {
        var busy = new List<Busy>();
        using var t = new TestHost(_ =>
        {
            for (int i = 0; i < 12; i++) busy.Add(new GameObject("b" + i).AddComponent<Busy>());
        });
        t.Frames(2);
        // Picks b1, b5 and b9, which leaves nine of the twelve.
        var gone = busy.Where((_, i) => i % 4 == 1).ToList();
        var kept = busy.Except(gone).ToList();
        foreach (var b in gone) EngineObject.Destroy(b.GameObject);
        t.Frames(1);
        // Read after the removal frame, because the doomed objects still did their work in it.
        // From here on their counts must stand still.
        var stepsAtRemoval = gone.Select(b => (b.RoutineSteps, b.Invokes)).ToList();
        var keptBefore = kept.Select(b => (b.RoutineSteps, b.Invokes)).ToList();

        t.Frames(3);
        Assert.Equal(stepsAtRemoval, gone.Select(b => (b.RoutineSteps, b.Invokes)));
        Assert.All(gone, b => Assert.False(b.IsInvoking()));
        for (int i = 0; i < kept.Count; i++)
        {
            // Three frames, so three more steps and three more calls; a survivor that was skipped
            // or run twice after the removals would miss this number.
            Assert.Equal(keptBefore[i].RoutineSteps + 3, kept[i].RoutineSteps);
            Assert.Equal(keptBefore[i].Invokes + 3, kept[i].Invokes);
            Assert.True(kept[i].IsInvoking(nameof(Busy.Tick)));
        }

        var found = new List<Busy>();
        EngineObject.FindObjectsByType(found);
        Assert.Equal(kept.ToHashSet(), found.ToHashSet());
        // The set comparison above ignores order and hides duplicates; the count makes sure that
        // no object is registered twice.
        Assert.Equal(kept.Count, found.Count);
        foreach (var b in kept) EngineObject.Destroy(b.GameObject);
        t.Frames(1);
        Assert.True(EngineObject.FindFirstObjectByType<Busy>() == null);
    }

    private sealed class Juggler : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Logs the name once per frame for the given number of steps. It yields after the last
        /// entry too, so the routine finishes one resume later than its last log line.
        /// </summary>
        public IEnumerator Steps(string name, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Log.Add(name);
                yield return null;
            }
        }

        public void A() => Log.Add("A");
        public void B() => Log.Add("B");
        public void C() => Log.Add("C");
    }

    [Fact]
    public void A_component_keeps_track_of_its_own_routines_and_calls_as_they_end_and_are_cancelled()
    {
        Juggler j = null!;
        using var t = new TestHost(_ => j = new GameObject("j").AddComponent<Juggler>());
        t.Frames(1);
        // Short routines end while long ones run on; new ones start after.
        j.StartRoutine(j.Steps("short1", 1));
        var long1 = j.StartRoutine(j.Steps("long1", 100))!;
        j.StartRoutine(j.Steps("short2", 2));
        // Long enough for both short routines to end, so long2 starts after entries around long1
        // have gone.
        t.Frames(3);
        var long2 = j.StartRoutine(j.Steps("long2", 100))!;
        var stopped = j.StartRoutine(j.Steps("stopped", 100))!;
        j.StopRoutine(stopped);
        t.Frames(1);
        j.GameObject.SetActive(false);
        // Deactivating the object ends its routines for good: they report being done, and the
        // empty log after reactivation shows that they do not resume.
        Assert.True(long1.IsDone && long2.IsDone);
        j.Log.Clear();
        j.GameObject.SetActive(true);
        t.Frames(2);
        Assert.Empty(j.Log);

        // Cancelling one name from the middle of several pending calls leaves the others.
        j.Invoke(nameof(Juggler.A), 0.5f);
        j.Invoke(nameof(Juggler.B), 0.5f);
        j.Invoke(nameof(Juggler.C), 0.5f);
        j.Invoke(nameof(Juggler.B), 0.5f);
        // Both pending calls to B go, the second and the fourth of the four, and their neighbours
        // A and C must survive.
        j.CancelInvoke(nameof(Juggler.B));
        Assert.False(j.IsInvoking(nameof(Juggler.B)));
        Assert.True(j.IsInvoking(nameof(Juggler.A)) && j.IsInvoking(nameof(Juggler.C)));
        // Well past the half second at about 60 frames per second. A and C fall due together and
        // run in the order they were requested.
        t.Frames(40);
        Assert.Equal(new[] { "A", "C" }, j.Log);
        // One-shot calls leave nothing pending once they have run.
        Assert.False(j.IsInvoking());
    }
}
