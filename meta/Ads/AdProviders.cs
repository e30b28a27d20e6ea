using Engine.Hosting;

namespace Orvel.Meta.Ads;

/// <summary>
/// The ad providers of the current host: the local stand-in (<see cref="Local"/>) serves mediation and app-open
/// ads unless a test or a tool puts another in place. Per host, so a new host starts with a fresh stand-in.
/// The service takes the providers when it starts. Main thread.
/// </summary>
public static class AdProviders
{
    private sealed class Slot
    {
        public LocalAdProvider? local;
        public IAdMediationProvider? mediation;
        public IAppOpenAdProvider? appOpen;
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The host's local stand-in (created on first use with seed 0).</summary>
    public static LocalAdProvider Local => S.local ??= new LocalAdProvider();

    public static IAdMediationProvider Mediation
    {
        get => S.mediation ?? Local;
        set => S.mediation = value;
    }

    public static IAppOpenAdProvider AppOpen
    {
        get => S.appOpen ?? Local;
        set => S.appOpen = value;
    }

    /// <summary>Puts a fresh stand-in with <paramref name="seed"/> in place of both providers and returns it.</summary>
    public static LocalAdProvider UseLocal(int seed = 0)
    {
        var s = S;
        s.local = new LocalAdProvider(seed);
        s.mediation = null;
        s.appOpen = null;
        return s.local;
    }
}
