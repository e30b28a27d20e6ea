/*
 * Checks that AssetStore runs a builder once per key under competing loads, and where that builder
 * runs. Templates are built on the main thread: a worker's load queues the build there and blocks
 * until a frame drains the queue. Data assets are built on the loading thread, and a second loader
 * waits for the first. The tests hold threads at known points with events and bounded waits, so a
 * deadlock becomes a failure after HangGuard and not a hang.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Core;

/// <summary>An asset is built once whichever threads load it first, and a template on the main thread.</summary>
public class AssetBuildTests
{
    private sealed class Counted : DataAsset
    {
        /// <summary>
        /// Static because the store creates the instance through a factory; a test that reads it
        /// resets it first. The increment is interlocked as creation may happen on a worker.
        /// </summary>
        public static int Awakes;
        protected override void Awake() => Interlocked.Increment(ref Awakes);
    }

    [Fact]
    public void A_workers_first_load_of_a_template_is_built_on_the_main_thread_once_and_shared()
    {
        using var t = new TestHost();
        // The test's thread acts as the engine's main thread: it creates the host and runs the
        // frames.
        int main = Environment.CurrentManagedThreadId;
        var builtOn = new List<int>();
        AssetStore.RegisterTemplate("Crate", () =>
        {
            lock (builtOn) builtOn.Add(Environment.CurrentManagedThreadId);
            return new GameObject("Crate");
        });

        var workers = Enumerable.Range(0, 2).Select(_ => new WorkerThread<GameObject?>(() => AssetStore.Load<GameObject>("Crate"))).ToArray();
        var threads = EngineContext.Current.MainThread;
        // Both workers are now queued and blocked. Nothing drains the queue, since this thread is
        // not running frames.
        Assert.True(SpinWait.SpinUntil(() => threads.Pending == 2, HangGuard.Milliseconds), "the workers' loads never reached the main thread");
        Assert.Empty(builtOn);

        // The main thread asks too, before its next drain runs the workers' builds: they find the template built.
        var mine = AssetStore.Load<GameObject>("Crate");
        // The drain runs the two queued loads, which find the finished template, and so releases
        // the workers.
        t.Frames(1);
        Assert.All(workers, w => Assert.True(w.Join(HangGuard.Milliseconds), "a worker stayed blocked"));
        Assert.All(workers, w => Assert.Same(mine, w.Result));
        // Comparing with a one-element list checks two things: one build, and on the main thread.
        Assert.Equal(new[] { main }, builtOn);
    }

    [Fact]
    public void An_unloaded_template_is_removed_its_copies_stay_and_the_next_load_builds_it_again()
    {
        using var t = new TestHost();
        int builds = 0;
        AssetStore.RegisterTemplate("Crate", () =>
        {
            builds++;
            return new GameObject("Crate");
        });
        AssetStore.RegisterDataAsset("Settings", () => new Counted());
        // A registered template that has not been loaded has nothing to remove, so the answer is
        // false, as it is for the repeated unload below.
        Assert.False(AssetStore.Unload("Crate"));
        var first = AssetStore.Load<GameObject>("Crate")!;
        var copy = EngineObject.Instantiate(first);
        Assert.True(AssetStore.Unload("Crate"));
        Assert.False(AssetStore.Unload("Crate"));
        // The template is checked after a frame has passed, so a removal put off to the end of the
        // frame counts as well.
        t.Frames(1);
        Assert.False(EngineObject.IsAlive(first));
        Assert.True(EngineObject.IsAlive(copy));
        var second = AssetStore.Load<GameObject>("Crate")!;
        Assert.NotSame(first, second);
        // The registration outlives the unload: the same builder ran for the first load and again
        // for the second.
        Assert.Equal(2, builds);
        // Only templates: a data asset, a missing key and none stay as they are.
        var settings = AssetStore.Load<Counted>("Settings");
        Assert.False(AssetStore.Unload("Settings"));
        Assert.Same(settings, AssetStore.Load<Counted>("Settings"));
        Assert.False(AssetStore.Unload("Missing"));
        Assert.False(AssetStore.Unload(null!));
    }

    [Fact]
    public void Two_workers_asking_first_for_a_data_asset_get_one_build_and_one_set_of_creation_calls()
    {
        using var t = new TestHost();
        Counted.Awakes = 0;
        int builds = 0;
        // The two events hold the build open: inside tells that the builder has been entered,
        // release lets it return.
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        AssetStore.RegisterDataAsset("Slow", () =>
        {
            Interlocked.Increment(ref builds);
            inside.Set();
            release.Wait(HangGuard.Milliseconds);
            return new Counted();
        });
        Thread? second = null;
        var first = new WorkerThread<Counted?>(() => AssetStore.Load<Counted>("Slow"));
        // The second worker starts only once the first is inside the builder, so the two loads are
        // sure to overlap.
        Assert.True(inside.Wait(HangGuard.Milliseconds));
        var other = new WorkerThread<Counted?>(() =>
        {
            // Publishes the thread so that the test can watch its state and see when the load
            // blocks.
            Volatile.Write(ref second, Thread.CurrentThread);
            return AssetStore.Load<Counted>("Slow");
        });
        // The second load waits for the build under way instead of starting its own.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref second) is { } s && (s.ThreadState & ThreadState.WaitSleepJoin) != 0
                                             || Volatile.Read(ref builds) > 1, HangGuard.Milliseconds));
        // Released only when the second worker is blocked or a second build has begun. The latter
        // ends the wait early and lets the build count below report it.
        release.Set();
        Assert.True(first.Join(HangGuard.Milliseconds) && other.Join(HangGuard.Milliseconds));
        Assert.Equal(1, builds);
        Assert.Equal(1, Counted.Awakes);
        Assert.Same(first.Result, other.Result);
        Assert.Same(first.Result, AssetStore.Load<Counted>("Slow"));
    }

    [Fact]
    public void A_builder_that_loads_its_own_key_gets_none_and_an_error_line()
    {
        using var t = new TestHost();
        AssetStore.RegisterTemplate("Loop", () =>
        {
            var go = new GameObject("Loop");
            // The nested load gets null, which breaks the recursion, and the outer build goes on
            // to deliver its template.
            Assert.Null(AssetStore.Load<GameObject>("Loop"));
            return go;
        });
        Assert.NotNull(AssetStore.Load<GameObject>("Loop"));
        Assert.True(t.Log.Contains(LogKind.Error, "'Loop' is loaded by its own builder"));
    }
}
