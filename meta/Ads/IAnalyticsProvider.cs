namespace Orvel.Meta.Ads;

/// <summary>An analytics service: takes an event name and its parameters in order. Main thread.</summary>
public interface IAnalyticsProvider
{
    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);
}
