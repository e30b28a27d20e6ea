namespace Fernhold.Scripts.SDKs;

/// <summary>An analytics service: takes an event name and its parameters in order. Main thread.</summary>
internal interface IAnalyticsProvider
{
    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);
}
