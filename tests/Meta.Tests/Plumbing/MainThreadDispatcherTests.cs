/*
 * Tests the hand-over of work from any thread to the main one, where the test's own thread plays
 * the main thread. A test builds a PlumbingHost, queues actions or tasks directly or from workers,
 * then calls Frames, which drains the queue on the calling thread. Waits on other threads are
 * bounded by HangGuard, so a hand-over that hangs fails the test. The later tests cover the edges:
 * faults, quitting, a dispatcher not yet made or already destroyed, and the task extensions that
 * log faults or continue on the main thread.
 */
using Engine;
using Engine.Logging;
using Engine.Threading;
using Orvel.Meta.Core;

namespace Meta.Tests.Plumbing;

public class MainThreadDispatcherTests
{
    /// <summary>
    /// PlumbingHost boots in its constructor, so the hook has already run and the dispatcher exists
    /// when this returns. A test that needs a host without one builds PlumbingHost directly.
    /// </summary>
    private static PlumbingHost HostWithDispatcher()
        => new(configure: o => o.BeforeFirstSceneHooks.Add(MainThreadDispatcher.Initialize));

    /// <summary>
    /// Callers read what the action wrote right after this call, so they rely on Worker.Run
    /// returning only when the action has ended.
    /// </summary>
    private static void OnWorker(Action action) => Worker.Run(action);

    [Fact]
    public void Actions_from_three_threads_run_in_one_frame_in_queue_order()
    {
        // The using declaration quits the host and resets the engine context at the end of the
        // test, even after a failed assertion.
        using var h = HostWithDispatcher();
        var ran = new List<int>();
        for (int i = 1; i <= 3; i++)
        {
            // A for loop shares one variable between its closures. The queued actions run after
            // the loop, so without this copy they would add 4, 4, 4 instead of 1, 2, 3.
            int n = i;
            OnWorker(() => MainThreadDispatcher.Enqueue(() => ran.Add(n)));
        }
        // Queuing alone runs nothing; the list stays empty until a frame drains the queue.
        Assert.Empty(ran);
        h.Frames(1);
        Assert.Equal(new[] { 1, 2, 3 }, ran);
    }

    [Fact]
    public void An_action_queued_by_an_action_waits_for_the_next_frame()
    {
        using var h = HostWithDispatcher();
        var ran = new List<string>();
        MainThreadDispatcher.Enqueue(() =>
        {
            ran.Add("first");
            // Queued while the drain is under way. It must stay out of that drain, or an action
            // that queues itself again would keep one frame busy for ever.
            MainThreadDispatcher.Enqueue(() => ran.Add("second"));
        });
        h.Frames(1);
        Assert.Equal(new[] { "first" }, ran);
        h.Frames(1);
        Assert.Equal(new[] { "first", "second" }, ran);
    }

    [Fact]
    public void A_throwing_action_ends_the_drain_and_the_rest_run_first_next_frame()
    {
        using var h = HostWithDispatcher();
        var ran = new List<string>();
        MainThreadDispatcher.Enqueue(() => ran.Add("a"));
        MainThreadDispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        MainThreadDispatcher.Enqueue(() => ran.Add("b"));
        // The drain runs "a", takes out the throwing action and stops, which leaves "b" queued.
        // The fault is logged and does not escape from Frames.
        h.Frames(1);
        Assert.Equal(new[] { "a" }, ran);
        Assert.True(h.Log.Contains(LogKind.Exception, "boom"));
        // "c" joins behind the leftover "b", so the next frame gives a, b, c. Had the throwing
        // action stayed in the queue, it would have stopped this drain too and the list would
        // still be just "a".
        MainThreadDispatcher.Enqueue(() => ran.Add("c"));
        h.Frames(1);
        Assert.Equal(new[] { "a", "b", "c" }, ran);
    }

    [Fact]
    public void RunOnMainThread_from_a_worker_returns_after_the_action_ran_on_the_main_thread()
    {
        using var h = HostWithDispatcher();
        int mainId = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so this value would show that the action never ran.
        int ranOn = -1;
        // Tracked workers: the first frame waits until the worker's action is queued and runs it; the second
        // waits until the released worker is done.
        var worker = BackgroundWork.Run(() =>
        {
            // Blocks the worker until a frame has run the action, so the next line can read ranOn
            // without a lock.
            MainThreadDispatcher.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId);
            return ranOn;
        });
        h.Frames(1);
        Assert.Equal(mainId, ranOn);
        h.Frames(1);
        Assert.True(worker.IsCompleted);
        Assert.Equal(mainId, worker.Result);

        // The form with a result follows the same two steps: one frame computes 42 while the
        // worker waits, the next lets the worker finish.
        var value = BackgroundWork.Run(() => MainThreadDispatcher.RunOnMainThread(() => 41 + 1));
        h.Frames(2);
        Assert.True(value.IsCompleted);
        Assert.Equal(42, value.Result);
    }

    [Fact]
    public void A_fault_on_the_main_thread_reaches_the_waiting_worker()
    {
        using var h = HostWithDispatcher();
        // The blocking form throws the main thread's fault on the worker, wrapped in an
        // AggregateException. The worker returns the inner message as its result, so "bad" proves
        // the fault arrived and "none" would mean it was lost.
        var worker = BackgroundWork.Run(() =>
        {
            try
            {
                MainThreadDispatcher.RunOnMainThread(() => throw new InvalidOperationException("bad"));
                return "none";
            }
            catch (AggregateException e) { return e.InnerException!.Message; }
        });
        h.Frames(2);
        Assert.True(worker.IsCompleted);
        Assert.Equal("bad", worker.Result);

        // The async form does not throw at the call. It stores the fault in the returned task,
        // whose Exception is again an AggregateException around the real one.
        var asyncForm = MainThreadDispatcher.RunOnMainThreadAsync<int>(() => throw new FormatException("fmt"));
        h.Frames(1);
        Assert.IsType<FormatException>(asyncForm.Exception!.InnerException);
    }

    [Fact]
    public void A_blocking_form_on_the_main_thread_runs_in_place_instead_of_waiting_for_ever()
    {
        using var h = HostWithDispatcher();
        // No frame is run in this test. Waiting for one would block the only thread that could run
        // it, so the 3 can come only from running the function in place.
        Assert.Equal(3, MainThreadDispatcher.RunOnMainThread(() => 3));
        // Running in place keeps the same contract as waiting: the fault still comes wrapped in an
        // AggregateException.
        var fault = Assert.Throws<AggregateException>(() => MainThreadDispatcher.RunOnMainThread(() => throw new IOException("x")));
        Assert.IsType<IOException>(fault.InnerException);
    }

    [Fact]
    public void After_quitting_started_the_run_forms_return_at_once_without_running()
    {
        using var h = HostWithDispatcher();
        bool ran = false;
        h.Host.Quit();
        // Started on a worker, where this form would normally wait for a frame. After Quit it
        // returns default(int), 0, instead of 7, and the function is not run.
        var blocking = Worker.Start(() => MainThreadDispatcher.RunOnMainThread(() => { ran = true; return 7; }));
        Assert.True(blocking.Wait(HangGuard.Milliseconds));
        Assert.Equal(0, blocking.Result);
        var async = MainThreadDispatcher.RunOnMainThreadAsync(() => { ran = true; return "x"; });
        Assert.True(async.IsCompletedSuccessfully);
        Assert.Null(async.Result);
        // The form that takes a task returns null here, not a finished task, so a caller has to
        // check for null before it awaits the result.
        Assert.Null(MainThreadDispatcher.RunOnMainThreadAsync(Task.CompletedTask));
        Assert.False(ran);
    }

    [Fact]
    public void A_worker_blocked_in_a_hand_over_is_released_when_quitting_starts()
    {
        using var h = HostWithDispatcher();
        var blocked = Worker.Start(() => MainThreadDispatcher.RunOnMainThread(() => 5));
        // The hand-over must be queued before Quit. If Quit came first, the worker would take the
        // early return of the test above and also yield 0, and this test would prove nothing about
        // release.
        Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Pending == 1, HangGuard.Milliseconds), "the hand-over was never queued");
        h.Host.Quit();
        Assert.True(blocked.Wait(HangGuard.Milliseconds));
        // A released worker gets default(int), 0; a 5 would mean the function had run after all.
        Assert.Equal(0, blocked.Result);
    }

    [Fact]
    public void The_main_thread_is_recorded_on_the_main_thread_and_never_from_a_worker()
    {
        // Built without the hook, so no dispatcher exists yet and no main thread is recorded.
        using var h = new PlumbingHost();
        bool before = false;
        MainThreadDispatcher? fromWorker = null;
        // The worker goes first on purpose. Its read of Instance must give null and create no
        // object, and while no thread is recorded IsMainThread answers true even for a worker.
        OnWorker(() =>
        {
            fromWorker = MainThreadDispatcher.Instance;
            before = MainThreadDispatcher.IsMainThread(Thread.CurrentThread);
        });
        Assert.True(fromWorker == null);
        Assert.True(before);
        Assert.Null(GameObject.Find(nameof(MainThreadDispatcher)));

        // The first read on the main thread creates the dispatcher and records this thread. From
        // then on the same question asked on a worker gives false.
        Assert.True(MainThreadDispatcher.Instance != null);
        bool after = true;
        OnWorker(() => after = MainThreadDispatcher.IsMainThread(Thread.CurrentThread));
        Assert.False(after);
        Assert.True(MainThreadDispatcher.IsMainThread(Thread.CurrentThread));
        Assert.NotNull(GameObject.Find(nameof(MainThreadDispatcher)));
    }

    [Fact]
    public void A_destroyed_dispatcher_is_not_made_again_and_every_thread_counts_as_main()
    {
        using var h = HostWithDispatcher();
        // The destroyed object is gone after the next frame. After that neither a read of Instance
        // nor an explicit CreateInstance brings it back.
        EngineObject.Destroy(MainThreadDispatcher.Instance);
        h.Frames(1);
        Assert.True(MainThreadDispatcher.Instance == null);
        Assert.True(MainThreadDispatcher.CreateInstance() == null);
        bool worker = false;
        // With the dispatcher gone the answer is the same as before it was made: a worker counts
        // as main.
        OnWorker(() => worker = MainThreadDispatcher.IsMainThread(Thread.CurrentThread));
        Assert.True(worker);
    }

    [Fact]
    public void RunOnMainThreadAsync_of_a_task_mirrors_it_from_the_main_thread()
    {
        using var h = HostWithDispatcher();
        // The three source tasks have already ended, yet their mirrors are checked only after a
        // frame. The null-forgiving marks are there because this form returns null once quitting
        // has started.
        var faulted = MainThreadDispatcher.RunOnMainThreadAsync(Task.FromException(new IOException("disk")))!;
        var fine = MainThreadDispatcher.RunOnMainThreadAsync(Task.CompletedTask)!;
        var valued = MainThreadDispatcher.RunOnMainThreadAsync(Task.FromResult(9));
        h.Frames(1);
        Assert.True(faulted.IsCompleted && fine.IsCompleted);
        // The typed form mirrors through a pool continuation attached in that frame.
        Assert.True(valued.Wait(HangGuard.Milliseconds));
        Assert.IsType<IOException>(faulted.Exception!.InnerException);
        Assert.True(fine.IsCompletedSuccessfully);
        Assert.Equal(9, valued.Result);
    }

    [Fact]
    public void CatchExceptions_logs_a_fault_once_and_completes_normally()
    {
        using var h = new PlumbingHost();
        // Wait would throw for the faulted and the cancelled task if they were passed on as they
        // are. All three complete normally, and only the fault leaves a log entry, so cancelling
        // counts as no error.
        Task.FromException(new IOException("lost write")).CatchExceptions().Wait();
        Task.CompletedTask.CatchExceptions().Wait();
        Task.FromCanceled(new CancellationToken(true)).CatchExceptions().Wait();
        var entries = h.Log.Entries.Where(e => e.Kind == LogKind.Exception).ToList();
        Assert.Single(entries);
        Assert.Contains("lost write", entries[0].Text);

        // The typed form differs: its task still throws on Wait after a fault, while a success
        // passes its value through.
        var typed = Task.FromException<int>(new IOException("typed")).CatchExceptions();
        Assert.Throws<AggregateException>(() => typed.Wait());
        Assert.Equal(5, Task.FromResult(5).CatchExceptions().Result);
    }

    [Fact]
    public void ContinueWithOnMainThread_runs_the_continuation_on_the_main_thread()
    {
        using var h = HostWithDispatcher();
        int mainId = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        // Keeps the first source task open until its continuation is attached. The second source
        // has already ended, so both cases are covered.
        var gate = new TaskCompletionSource();
        var plain = gate.Task.ContinueWithOnMainThread(_ => { ranOn = Environment.CurrentManagedThreadId; });
        // The continuation receives its source as a plain Task, hence the cast to reach the value:
        // 3 * 2 = 6.
        var valued = Task.FromResult(3).ContinueWithOnMainThread(t => ((Task<int>)t).Result * 2);
        gate.SetResult();
        // Both continuations hand over from the pool: once queued, one frame runs them.
        Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Pending == 2, HangGuard.Milliseconds), "the continuations were never queued");
        h.Frames(1);
        Assert.True(plain.Wait(HangGuard.Milliseconds) && valued.Wait(HangGuard.Milliseconds));
        // The result of the form without a value tells whether the action ran: true here, false
        // for the one attached after Quit below.
        Assert.True(plain.Result);
        Assert.Equal(mainId, ranOn);
        Assert.Equal(6, valued.Result);

        // After Quit no frame is needed: the continuation's task still ends, with false, so a
        // waiter is not left hanging.
        h.Host.Quit();
        var late = Task.CompletedTask.ContinueWithOnMainThread(_ => { });
        Assert.True(late.Wait(HangGuard.Milliseconds));
        Assert.False(late.Result);
    }
}
