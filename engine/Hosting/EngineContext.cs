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

    /// <summary>The context of the running host (or a default one when no host was made).</summary>
    public static EngineContext Current => current ??= new EngineContext();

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

    /// <summary>Counts transforms turning moved; the physics sync skips its walk while this stands still.</summary>
    internal long TransformMoves;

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

    /// <summary>Plugs <paramref name="run"/> into the frame at <paramref name="phase"/>.</summary>
    public void AddSystem(FramePhase phase, Action run) => Systems.Add(phase, run);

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

    /// <summary>The target frame rate the window host applies (-1: the platform default).</summary>
    public int TargetFrameRate { get; set; } = -1;
}

/// <summary>The systems plugged into each frame phase, in registration order.</summary>
internal sealed class SystemTable
{
    private readonly List<Action>[] table;

    public SystemTable()
    {
        table = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < table.Length; i++) table[i] = new List<Action>();
    }

    public void Add(FramePhase phase, Action run) => table[(int)phase].Add(run);

    public void Run(FramePhase phase)
    {
        var list = table[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public bool Any(FramePhase phase) => table[(int)phase].Count > 0;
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
