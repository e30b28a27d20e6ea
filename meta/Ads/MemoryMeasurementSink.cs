namespace Orvel.Meta.Ads;

/// <summary>
/// Keeps every analytics and attribution event in memory, in arrival order, for tests and developer tools.
/// Nothing leaves the process. Main thread.
/// </summary>
public sealed class MemoryMeasurementSink : LocalAttribution, IAnalyticsProvider, IAttributionProvider
{
    private readonly List<RecordedMeasurement> events = new();
    private readonly List<AdRevenueRecord> adRevenues = new();

    public IReadOnlyList<RecordedMeasurement> Events => events;

    /// <summary>The ad-revenue records received, in order.</summary>
    public IReadOnlyList<AdRevenueRecord> AdRevenues => adRevenues;

    public void LogAdRevenue(AdRevenueRecord record) => adRevenues.Add(record);

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
        => events.Add(new RecordedMeasurement(eventName, parameters.ToArray(), null, false));

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
        => events.Add(new RecordedMeasurement(eventName, Array.Empty<AnalyticsParameter>(),
            values == null ? null : new Dictionary<string, string>(values), true));

    /// <summary>The recorded events of that name, analytics and attribution alike.</summary>
    public List<RecordedMeasurement> Named(string name)
    {
        var found = new List<RecordedMeasurement>();
        foreach (var e in events)
            if (e.Name == name) found.Add(e);
        return found;
    }
}
