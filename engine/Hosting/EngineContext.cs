using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Threading;

namespace Engine.Hosting;

/// <summary>
/// Every piece of process-wide engine state: the object world, clocks, schedulers, log, stores and the
/// systems plugged into the frame. A new host makes a new context, so tests never see each other's state.
/// </summary>
/// <remarks>One context is current at a time; a default one exists before any host so that the log and
/// plain data code work in unit tests.</remarks>
public sealed class EngineContext
{
    private static EngineContext? current;

    /// <summary>The context a worker was started from, for the worker and everything it awaits or starts;
    /// never set on the main thread.</summary>
    private static readonly AsyncLocal<EngineContext?> workerContext = new();

    /// <summary>Workers started with a context and not yet ended: while there are none, no thread can have one,
    /// so the frame's many reads of <see cref="Current"/> skip the flow look-up.</summary>
    private static int liveWorkers;

    /// <summary>The context of the running host (or a default one when no host was made). On a worker started
    /// through <see cref="RunWorker(Action)"/> or <see cref="Threading.BackgroundWork"/>, the context it was
    /// started from, even when another host has become current since.</summary>
    public static EngineContext Current => (Volatile.Read(ref liveWorkers) != 0 ? workerContext.Value : null) ?? (current ??= new EngineContext());

    /// <summary>Counts a worker about to start; <see cref="EndWorker"/> once it has ended.</summary>
    internal static void BeginWorker() => Interlocked.Increment(ref liveWorkers);

    internal static void EndWorker() => Interlocked.Decrement(ref liveWorkers);

    /// <summary>Makes <paramref name="context"/> current for the rest of the calling worker's flow.</summary>
    internal static void EnterWorker(EngineContext context) => workerContext.Value = context;

    /// <summary>Runs <paramref name="body"/> on the thread pool (untracked, like <see cref="Task.Run(Action)"/>)
    /// with this context current for it.</summary>
    public Task RunWorker(Action body) => Started(() => Task.Run(() =>
    {
        EnterWorker(this);
        body();
    }));

    /// <summary>Runs <paramref name="body"/> on the thread pool with this context current for it.</summary>
    public Task<T> RunWorker<T>(Func<T> body) => Started(() => Task.Run(() =>
    {
        EnterWorker(this);
        return body();
    }));

    /// <summary>Runs the asynchronous <paramref name="body"/> on the thread pool with this context current for
    /// it and its continuations.</summary>
    public Task RunWorker(Func<Task> body) => Started(() => Task.Run(() =>
    {
        EnterWorker(this);
        return body();
    }));

    /// <summary>Runs the asynchronous <paramref name="body"/> on the thread pool with this context current for
    /// it and its continuations.</summary>
    public Task<T> RunWorker<T>(Func<Task<T>> body) => Started(() => Task.Run(() =>
    {
        EnterWorker(this);
        return body();
    }));

    private static TTask Started<TTask>(Func<TTask> start) where TTask : Task
    {
        BeginWorker();
        TTask task;
        try { task = start(); }
        catch
        {
            EndWorker();
            throw;
        }
        task.ContinueWith(static _ => EndWorker(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    internal static void MakeCurrent(EngineContext context) => current = context;

    /// <summary>Drops the current context; the next access creates a fresh default one.</summary>
    public static void Reset() => current = null;

    public EngineContext()
    {
        World = new World(this);
        Scenes = new SceneRegistry(this);
        Assets = new AssetRegistry();
        Log = new LogState();
        Storage = new StorageState();
        Threads = new MainThreadContext(this);
    }

    /// <summary>Transforms with a body or collider that turned moved since the last physics sync, so a query's
    /// sync looks only at them (an entry whose transform was settled since is skipped).</summary>
    internal readonly List<Transform> PhysicsMoves = new();

    internal readonly Clock Clock = new();
    internal readonly World World;
    internal readonly RoutineScheduler Routines = new();
    internal readonly DelayedCallScheduler DelayedCalls = new();
    internal readonly NotificationQueue Notifications = new();
    internal readonly SceneRegistry Scenes;
    internal readonly AssetRegistry Assets;
    internal readonly LogState Log;
    internal readonly StorageState Storage;
    internal readonly MainThreadContext Threads;
    internal readonly WorkTracker Work = new();

    /// <summary>The main-thread synchronisation context (pumped once per frame at step 5).</summary>
    public MainThreadContext MainThread => Threads;

    /// <summary>Queues a notification for step 6 of the next frame (or of this frame when <paramref name="sameFrame"/>).</summary>
    public void PostNotification(Action action, bool sameFrame = false)
        => Notifications.Enqueue(action, Clock.FrameCount + (sameFrame ? 0 : 1));
    internal readonly SystemTable Systems = new();

    /// <summary>Per-context singletons of the engine services (physics world, UI dispatcher, tween runner...).</summary>
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Gets the service of type <typeparamref name="T"/>, creating it on first use.</summary>
    /// <remarks>Safe from any thread: workers reach per-host state (the framework's dispatcher queue) through it.</remarks>
    public T GetService<T>(Func<EngineContext, T> create) where T : class
    {
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = create(this);
            services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The service of type <typeparamref name="T"/> if one was made.</summary>
    public T? FindService<T>() where T : class
    {
        lock (services) return services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>Plugs <paramref name="run"/> into the frame at <paramref name="phase"/>. Systems of one phase run
    /// by ascending <paramref name="order"/> (see <see cref="SystemOrder"/>), equal orders in order of addition.</summary>
    public void AddSystem(FramePhase phase, Action run, int order = SystemOrder.Default) => Systems.Add(phase, run, order, null);

    /// <summary>Plugs in a system that is taken out when <paramref name="owner"/> is removed or destroyed;
    /// nothing when the owner is already gone.</summary>
    public void AddSystem(EngineObject owner, FramePhase phase, Action run, int order = SystemOrder.Default)
        => Systems.Add(phase, run, order, owner);

    /// <summary>Takes out the first system of <paramref name="phase"/> equal to <paramref name="run"/> (owned or not);
    /// nothing when there is none. From the next run of the phase on.</summary>
    public void RemoveSystem(FramePhase phase, Action run) => Systems.Remove(phase, run);

    /// <summary>The number of systems plugged into <paramref name="phase"/>.</summary>
    public int SystemCount(FramePhase phase) => Systems.Count(phase);

    /// <summary>Raised for each object whose active-in-hierarchy turns false (tween links, contacts).</summary>
    public event Action<GameObject>? ObjectDeactivated;

    /// <summary>Raised for each object when its removal takes effect, after its components' destruction calls.</summary>
    public event Action<GameObject>? ObjectRemoved;

    internal void RaiseDeactivated(GameObject go) => ObjectDeactivated?.Invoke(go);
    internal void RaiseRemoved(GameObject go) => ObjectRemoved?.Invoke(go);

    /// <summary>True while a host runs frames, including the quit sequence.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>True from the quit request on; turning true wakes workers waiting in a send so they give up.</summary>
    public bool IsQuitting
    {
        get => isQuitting;
        internal set
        {
            isQuitting = value;
            if (value) Threads.WakeSenders();
        }
    }

    private volatile bool isQuitting;

    /// <summary>The game's folder name under the user's application data (the host sets it from its options).</summary>
    public string ProductFolder { get; internal set; } = "EngineApp";

    /// <summary>Host-side setting: whether the internet is reachable. Off by default.</summary>
    public bool InternetReachable { get; set; }

    /// <summary>Whether the host draws its frames (the window host); a headless host draws nothing, so work whose
    /// only result is the picture may be left out there.</summary>
    public bool Draws { get; internal set; }

    /// <summary>The target frame rate the window host applies (-1: the platform default).</summary>
    public int TargetFrameRate { get; set; } = -1;
}

/// <summary>The systems plugged into each frame phase, by order then addition. Each phase is a copy-on-write
/// array, so a run never allocates and a system added or taken out during a run counts from the next.</summary>
internal sealed class SystemTable
{
    private sealed class Entry(SystemTable table, FramePhase phase, Action run, int order) : OwnerLink
    {
        public readonly FramePhase Phase = phase;
        public readonly Action Run = run;
        public readonly int Order = order;

        protected internal override void Release() => table.Remove(this);
    }

    private readonly Entry[][] table;

    public SystemTable()
    {
        table = new Entry[Enum.GetValues<FramePhase>().Length][];
        for (int i = 0; i < table.Length; i++) table[i] = Array.Empty<Entry>();
    }

    public void Add(FramePhase phase, Action run, int order, EngineObject? owner)
    {
        if (run is null) return;
        var entry = new Entry(this, phase, run, order);
        if (owner is not null && !entry.Attach(owner)) return;
        var old = table[(int)phase];
        int at = old.Length;
        while (at > 0 && old[at - 1].Order > order) at--;
        var next = new Entry[old.Length + 1];
        Array.Copy(old, 0, next, 0, at);
        next[at] = entry;
        Array.Copy(old, at, next, at + 1, old.Length - at);
        table[(int)phase] = next;
    }

    public void Remove(FramePhase phase, Action run)
    {
        var list = table[(int)phase];
        for (int i = 0; i < list.Length; i++)
        {
            if (!list[i].Run.Equals(run)) continue;
            RemoveAt(phase, i);
            return;
        }
    }

    private void Remove(Entry entry)
    {
        int i = Array.IndexOf(table[(int)entry.Phase], entry);
        if (i >= 0) RemoveAt(entry.Phase, i);
    }

    private void RemoveAt(FramePhase phase, int i)
    {
        var old = table[(int)phase];
        old[i].Detach();
        var next = new Entry[old.Length - 1];
        Array.Copy(old, 0, next, 0, i);
        Array.Copy(old, i + 1, next, i, old.Length - i - 1);
        table[(int)phase] = next;
    }

    public void Run(FramePhase phase)
    {
        var list = table[(int)phase];
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i].Run(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public bool Any(FramePhase phase) => table[(int)phase].Length > 0;

    public int Count(FramePhase phase) => table[(int)phase].Length;
}

/// <summary>Completions of asynchronous asset loads and service notifications, delivered in arrival order at step 6.</summary>
internal sealed class NotificationQueue
{
    private readonly List<(Action action, int frame)> items = new();
    private readonly List<Action> running = new();

    /// <summary>Queues <paramref name="action"/> for the step 6 of frame <paramref name="deliverFrame"/> or later.</summary>
    public void Enqueue(Action action, int deliverFrame)
    {
        lock (items) items.Add((action, deliverFrame));
    }

    public void Run(int frame)
    {
        lock (items)
        {
            if (items.Count == 0) return;
            int kept = 0;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].frame <= frame) running.Add(items[i].action);
                else items[kept++] = items[i];
            }
            items.RemoveRange(kept, items.Count - kept);
        }
        for (int i = 0; i < running.Count; i++)
        {
            try { running[i](); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        running.Clear();
    }
}
