using Engine.Hosting;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// Starts every configured service (in the settings asset's order) and then every registered one, once per
/// host, and raises <see cref="AllServiceInitialized"/> with the number of failures when each has answered.
/// </summary>
/// <remarks>
/// Only the first answer of each started entry counts; a later one is logged and ignored, so the event is
/// raised exactly once, when the last outstanding first answer arrives. Answers may come from any thread;
/// the counts are kept under a lock and the event always reaches its subscribers on the main thread (a
/// worker's answer waits until they have run). A service that never answers keeps the event from coming.
/// <see cref="Initialize"/> and <see cref="RegisterService"/> are main-thread calls.
/// </remarks>
public static class MetaServiceInitializer
{
    private sealed class State
    {
        public readonly object Gate = new();
        public readonly List<IMetaService> registeredServices = new();
        public Action<int>? allServiceInitialized;
        public int serviceInitializedCount;
        public int serviceFailedCount;
        public int expected;
        public bool raised;
        public bool freeze;
    }

    private static State S => EngineContext.Current.GetService(_ => new State());

    /// <summary>Raised once on the main thread when every started service has answered; the argument counts failures.</summary>
    public static event Action<int>? AllServiceInitialized
    {
        add { var s = S; lock (s.Gate) s.allServiceInitialized += value; }
        remove { var s = S; lock (s.Gate) s.allServiceInitialized -= value; }
    }

    /// <summary>True once the start has begun; registrations and a second start are refused from then on.</summary>
    public static bool IsStarted => S.freeze;

    /// <summary>Services that reported success so far.</summary>
    public static int InitializedCount
    {
        get { var s = S; lock (s.Gate) return s.serviceInitializedCount; }
    }

    /// <summary>Services that reported failure so far.</summary>
    public static int FailedCount
    {
        get { var s = S; lock (s.Gate) return s.serviceFailedCount; }
    }

    /// <summary>Appends services to start after the configured ones; refused once the start has begun.</summary>
    public static void RegisterService(params IMetaService[] service)
    {
        var s = S;
        if (s.freeze)
        {
            EngineLog.Error("Must call register service before initializing services");
            return;
        }
        if (service == null) return;
        foreach (var one in service)
            if (one != null) s.registeredServices.Add(one);
    }

    /// <summary>Starts every service once; completion comes only from the services' answers.</summary>
    public static void Initialize()
    {
        var s = S;
        if (s.freeze)
        {
            EngineLog.Error("ServiceLoader is initialized");
            return;
        }
        var config = OrvelMetaConfig.Instance;
        if (config is null)
        {
            EngineLog.Error("OrvelMetaConfig is not found");
            return;
        }
        s.freeze = true;

        var started = new List<IMetaService>();
        if (config.services != null)
            foreach (var service in config.services)
                if (service != null) started.Add(service);
        started.AddRange(s.registeredServices);
        lock (s.Gate) s.expected = started.Count;

        foreach (var service in started) Start(s, service);
    }

    private static void Start(State s, IMetaService service)
    {
        var ticket = new Ticket(s, service);
        service.Initialized += ticket.Succeeded;
        service.InitializedFailed += ticket.Failed;
        try { service.Initialize(); }
        catch (Exception e)
        {
            // A start that throws is that service's failure, not the whole start's.
            EngineLog.Exception(e);
            ticket.Failed();
        }
    }

    /// <summary>The answer handlers of one started entry; only its first answer counts.</summary>
    private sealed class Ticket(State state, IMetaService service)
    {
        private int answered;

        public void Succeeded() => Answer(failed: false);

        public void Failed() => Answer(failed: true);

        private void Answer(bool failed)
        {
            var name = service.GetType().Name;
            if (Interlocked.Exchange(ref answered, 1) == 1)
            {
                EngineLog.Warning("Service " + name + " answered more than once; the later answer is ignored");
                return;
            }
            if (failed) EngineLog.Info("Service " + name + " failed to load");

            int failures;
            lock (state.Gate)
            {
                if (failed) state.serviceFailedCount++;
                else state.serviceInitializedCount++;
                if (state.raised || state.serviceInitializedCount + state.serviceFailedCount != state.expected) return;
                state.raised = true;
                failures = state.serviceFailedCount;
            }
            if (MainThreadDispatcher.IsMainThread()) Raise(state, failures);
            else MainThreadDispatcher.RunOnMainThread(() => Raise(state, failures));
        }
    }

    private static void Raise(State s, int failures)
    {
        Action<int>? handlers;
        lock (s.Gate) handlers = s.allServiceInitialized;
        GuardedInvoke.Each(handlers, failures);
    }
}
