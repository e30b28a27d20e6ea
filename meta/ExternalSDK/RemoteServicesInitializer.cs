using Engine.Hosting;
using Engine.Services;
using Orvel.Meta.Core;

namespace Orvel.Meta.ExternalSDK;

/// <summary>
/// Starts the remote-services platform: the dependency check, then the remote-configuration defaults from
/// the settings asset. Exactly one of <see cref="Initialized"/> or <see cref="InitializeFailed"/> answers each
/// start, on the main thread; once started, a later <see cref="Initialize"/> raises <see cref="Initialized"/>
/// inside the call. After a failure the next call checks again.
/// </summary>
public static class RemoteServicesInitializer
{
    public const string DependenciesUnavailable = "Remote services dependencies are not available";
    public const string DefaultsFailed = "Setting the remote configuration defaults failed";

    private sealed class State
    {
        public readonly object Gate = new();
        public Action? initialized;
        public Action<string>? initializeFailed;
        public bool isInitialized;
    }

    private static State S => EngineContext.Current.GetService(_ => new State());

    public static event Action? Initialized
    {
        add { var s = S; lock (s.Gate) s.initialized += value; }
        remove { var s = S; lock (s.Gate) s.initialized -= value; }
    }

    public static event Action<string>? InitializeFailed
    {
        add { var s = S; lock (s.Gate) s.initializeFailed += value; }
        remove { var s = S; lock (s.Gate) s.initializeFailed -= value; }
    }

    /// <summary>True once the defaults are installed; stays true.</summary>
    public static bool IsInitialized
    {
        get => S.isInitialized;
        set => S.isInitialized = value;
    }

    /// <summary>Starts the platform, or answers at once when it already started. Main thread.</summary>
    public static void Initialize()
    {
        var s = S;
        if (s.isInitialized)
        {
            RaiseInitialized(s);
            return;
        }
        _ = StartAsync(s).CatchExceptions();
    }

    // Awaits resume on the main thread through its synchronisation context.
    private static async Task StartAsync(State s)
    {
        DependencyStatus status;
        try { status = await RemoteServices.DependencyCheck.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            RaiseFailed(s, string.IsNullOrEmpty(e.Message) ? DependenciesUnavailable : e.Message);
            return;
        }
        if (status != DependencyStatus.Available)
        {
            RaiseFailed(s, DependenciesUnavailable);
            return;
        }

        var defaults = OrvelMetaConfig.Instance?.remoteConfigDefaultParameters
                       ?? new Dictionary<string, object?>(StringComparer.Ordinal);
        try { await RemoteServices.RemoteConfig.SetDefaultsAsync(defaults); }
        catch (OperationCanceledException)
        {
            RaiseFailed(s, DefaultsFailed);
            return;
        }
        catch (Exception e)
        {
            RaiseFailed(s, string.IsNullOrEmpty(e.Message) ? DefaultsFailed : e.Message);
            return;
        }
        s.isInitialized = true;
        RaiseInitialized(s);
    }

    private static void RaiseInitialized(State s)
    {
        Action? handlers;
        lock (s.Gate) handlers = s.initialized;
        GuardedInvoke.Each(handlers);
    }

    private static void RaiseFailed(State s, string message)
    {
        Action<string>? handlers;
        lock (s.Gate) handlers = s.initializeFailed;
        GuardedInvoke.Each(handlers, message);
    }
}
