using Engine.Hosting;

namespace Brackwood.SDKs.Ads;

/// <summary>The in-scene provider of the current host: the local stand-in unless a test puts another in place.
/// Per host. Main thread.</summary>
internal static class InSceneAdsProviders
{
    private sealed class Slot
    {
        public IInSceneAdsProvider? provider;
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    public static IInSceneAdsProvider Current
    {
        get => S.provider ??= new LocalInSceneAds();
        set => S.provider = value;
    }
}
