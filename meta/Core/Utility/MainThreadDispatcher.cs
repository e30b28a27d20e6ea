using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.Threading;

namespace Orvel.Meta.Core;

/// <summary>
/// The one hand-over point from worker threads to the main thread. Any thread queues actions; once per frame
/// the main thread takes the whole queue under the lock and runs the batch outside it, in arrival order.
/// </summary>
/// <remarks>
/// Guarantees: an action queued during a drain (also by an action of the batch) runs in the next frame; an
/// action given to <see cref="Enqueue"/> that throws ends the frame's drain, and the actions behind it run
/// first in the next frame. The run-on-main-thread forms capture every exception into their task. From the
/// start of quitting those forms queue nothing and return at once (none or the default value), and a worker
/// already blocked in one is released with the default, so quitting never waits on a hand-over.
/// The main thread is recorded once, when the dispatcher is created on the main thread, never from a worker.
/// Callers test <see cref="IsMainThread(Thread)"/> and do main-thread work directly; a blocking form called where
/// that test is true (the main thread, or no live dispatcher) runs its action in place rather than wait for ever.
/// A tracked background worker blocked in a blocking form counts as idle for the headless frame wait once its
/// action is queued, and busy again from the moment the action ran.
/// </remarks>
public sealed class MainThreadDispatcher : SceneSingleton<MainThreadDispatcher>
{
    private sealed class State
    {
        public readonly EngineContext Engine;
        public volatile MainThreadDispatcher? instance;
        public readonly object padlock = new();
        public readonly Queue<Action> executeOnMainThread = new();
        public readonly Queue<Action> executeCopiedOnMainThread = new();
        public readonly object _lock = new();
        public volatile bool _appIsQuitting;

        public State(EngineContext engine) => Engine = engine;

        public bool Quitting => _appIsQuitting || Engine.IsQuitting;
    }

    private static State S => EngineContext.Current.GetService(c => new State(c));

    // Polling period of a blocked worker, so a quit that starts while it waits releases it.
    private const int QuitPollMilliseconds = 20;

    private int _mainThread = -1;

    /// <summary>The live dispatcher; while playing, created (on the main thread) when there is none.</summary>
    public static new MainThreadDispatcher? Instance
    {
        get
        {
            var live = S.instance;
            if (IsAlive(live)) return live;
            return Application.IsPlaying ? CreateInstance() : null;
        }
    }

    /// <summary>Creates or finds the dispatcher and records the main thread. On a worker it only returns the live one.</summary>
    public static MainThreadDispatcher? CreateInstance()
    {
        var s = S;
        lock (s.padlock)
        {
            if (IsDestroyed) return null;
            bool onMain = EngineThread.IsMain;
            if (!IsAlive(s.instance))
            {
                if (!onMain) return null;
                var found = FindFirstObjectByType<MainThreadDispatcher>();
                if (!IsAlive(found))
                {
                    var go = new GameObject(nameof(MainThreadDispatcher));
                    found = go.AddComponent<MainThreadDispatcher>();
                    KeepAlive(go);
                }
                s.instance = found;
            }
            var instance = s.instance;
            if (onMain && instance._mainThread == -1) instance._mainThread = Environment.CurrentManagedThreadId;
            return instance;
        }
    }

    /// <summary>Start-up hook (before the first scene, main thread): creates the dispatcher unless one is live.</summary>
    public static new void Initialize()
    {
        if (!IsAlive(S.instance)) CreateInstance();
    }

    /// <summary>Queues <paramref name="action"/> for the next drain, whether or not quitting has started.</summary>
    public static void Enqueue(Action action)
    {
        if (action is null) return;
        var s = S;
        lock (s._lock) s.executeOnMainThread.Enqueue(action);
    }

    /// <summary>Actions queued for the next drain (tests use it as a handshake).</summary>
    internal static int Pending
    {
        get
        {
            var s = S;
            lock (s._lock) return s.executeOnMainThread.Count;
        }
    }

    /// <summary>True when no dispatcher is live, or when <paramref name="thread"/> is the recorded main thread.</summary>
    public static bool IsMainThread(Thread thread)
    {
        var live = S.instance;
        if (!IsAlive(live)) return true;
        return thread != null && thread.ManagedThreadId == live._mainThread;
    }

    /// <summary><see cref="IsMainThread(Thread)"/> of the calling thread.</summary>
    public static bool IsMainThread() => IsMainThread(Thread.CurrentThread);

    /// <summary>Runs <paramref name="action"/> on the main thread and blocks until it ran; its fault is re-raised here.</summary>
    public static void RunOnMainThread(Action action)
    {
        if (S.Quitting) return;
        using var wait = BackgroundWork.BeginMainThreadWait();
        var source = Hand(() => { action(); return true; }, Inline(), wait);
        Wait(source.Task, wait);
        if (source.Task.IsCompleted) source.Task.Wait();
    }

    /// <summary>Runs <paramref name="func"/> on the main thread and blocks for its result; the default once quitting.</summary>
    public static T RunOnMainThread<T>(Func<T> func)
    {
        if (S.Quitting) return default!;
        using var wait = BackgroundWork.BeginMainThreadWait();
        var source = Hand(func, Inline(), wait);
        Wait(source.Task, wait);
        return source.Task.IsCompleted ? source.Task.Result : default!;
    }

    /// <summary>Queues <paramref name="func"/>; the task completes with its result or fault (the default once quitting).</summary>
    public static Task<T> RunOnMainThreadAsync<T>(Func<T> func)
    {
        if (S.Quitting) return Task.FromResult<T>(default!);
        return Hand(func).Task;
    }

    /// <summary>Waits for <paramref name="task"/> from the main thread; the task mirrors it. None once quitting.</summary>
    public static Task? RunOnMainThreadAsync(Task task)
    {
        if (S.Quitting) return null;
        var source = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() => _ = AwaitOnMainThread(task, source));
        return source.Task;
    }

    /// <summary>Attaches, from the main thread, a continuation that mirrors <paramref name="task"/> into the returned task.</summary>
    public static Task<T> RunOnMainThreadAsync<T>(Task<T> task)
    {
        if (S.Quitting) return Task.FromResult<T>(default!);
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() => task.ContinueWith(t =>
        {
            if (t.IsFaulted) source.TrySetException(t.Exception!);
            else if (t.IsCanceled) source.TrySetCanceled();
            else source.TrySetResult(t.Result);
        }, TaskScheduler.Default));
        return source.Task;
    }

    private static async Task AwaitOnMainThread(Task task, TaskCompletionSource<bool> source)
    {
        // Awaited from the drain, so the rest resumes through the main thread's context.
        try
        {
            await task;
            source.TrySetResult(true);
        }
        catch (Exception e)
        {
            source.TrySetException(e);
        }
    }

    // A blocking form on the main thread, or with no dispatcher to drain, would wait for ever: run it in place.
    private static bool Inline() => IsMainThread(Thread.CurrentThread);

    // A blocked worker's wait is resumed before its task completes, so a headless frame never starts while
    // the released worker still runs unseen.
    private static TaskCompletionSource<T> Hand<T>(Func<T> func, bool inline = false, MainThreadWait? wait = null)
    {
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Action run = () =>
        {
            T result;
            try { result = func(); }
            catch (Exception e)
            {
                wait?.Resume();
                source.TrySetException(e);
                return;
            }
            wait?.Resume();
            source.TrySetResult(result);
        };
        if (inline) run();
        else Enqueue(run);
        return source;
    }

    private static void Wait(Task task, MainThreadWait wait)
    {
        var s = S;
        // The action is queued: a headless frame about to start need not wait for this worker.
        wait.Park();
        while (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(QuitPollMilliseconds))
            if (s.Quitting) return;
    }

    /// <summary>The per-frame drain (frame calls, while the dispatcher is active).</summary>
    protected override void Update()
    {
        var s = S;
        if (!ReferenceEquals(s.instance, this)) return;
        lock (s._lock)
        {
            while (s.executeOnMainThread.Count > 0) s.executeCopiedOnMainThread.Enqueue(s.executeOnMainThread.Dequeue());
        }
        // Only the main thread touches the batch queue, so it runs without the lock.
        var batch = s.executeCopiedOnMainThread;
        while (batch.Count > 0) batch.Dequeue()();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var s = S;
        if (ReferenceEquals(s.instance, this)) s.instance = null;
    }

    /// <summary>The quit hook: from now on the run-on-main-thread forms queue nothing.</summary>
    protected override void OnApplicationQuit() => S._appIsQuitting = true;
}
