using Engine.Hosting;

namespace Engine.Services;

/// <summary>
/// The remote-services providers of the current host. Each starts as its offline stand-in (the web client:
/// switched off) and may be replaced, for example by a scriptable fake in a test. Main thread.
/// </summary>
public static class RemoteServices
{
    private sealed class Set
    {
        public IDependencyCheck? dependencyCheck;
        public IRemoteConfig? remoteConfig;
        public ISignIn? signIn;
        public ICrashReporting? crashReporting;
        public IWebClient? webClient;
    }

    private static Set S => EngineContext.Current.GetService(_ => new Set());

    public static IDependencyCheck DependencyCheck
    {
        get => S.dependencyCheck ??= new OfflineDependencyCheck();
        set => S.dependencyCheck = value;
    }

    public static IRemoteConfig RemoteConfig
    {
        get => S.remoteConfig ??= new OfflineRemoteConfig();
        set => S.remoteConfig = value;
    }

    public static ISignIn SignIn
    {
        get => S.signIn ??= new OfflineSignIn();
        set => S.signIn = value;
    }

    public static ICrashReporting CrashReporting
    {
        get => S.crashReporting ??= new OfflineCrashReporting();
        set => S.crashReporting = value;
    }

    public static IWebClient WebClient
    {
        get => S.webClient ??= new HttpWebClient(new WebClientOptions());
        set => S.webClient = value;
    }
}
