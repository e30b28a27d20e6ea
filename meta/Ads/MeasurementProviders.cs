using Engine.Hosting;

namespace Orvel.Meta.Ads;

/// <summary>
/// The analytics and attribution providers of the current host: the framework-log stand-in unless a test or a
/// tool puts another in place. Per host, so a new host starts with the default. Main thread.
/// </summary>
public static class MeasurementProviders
{
    private sealed class Slot
    {
        public IAnalyticsProvider analytics;
        public IAttributionProvider attribution;

        public Slot()
        {
            var sink = new LogMeasurementSink();
            analytics = sink;
            attribution = sink;
        }
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    public static IAnalyticsProvider Analytics
    {
        get => S.analytics;
        set => S.analytics = value ?? new LogMeasurementSink();
    }

    public static IAttributionProvider Attribution
    {
        get => S.attribution;
        set => S.attribution = value ?? new LogMeasurementSink();
    }

    /// <summary>Puts one memory sink in place of both providers and returns it.</summary>
    public static MemoryMeasurementSink Record()
    {
        var sink = new MemoryMeasurementSink();
        Analytics = sink;
        Attribution = sink;
        return sink;
    }
}
