using System.Text;
using Orvel.Meta.Core;

namespace Fernhold.Scripts.SDKs;

/// <summary>
/// The game's local stand-in for the analytics and attribution services: each event becomes one line of the
/// framework log (flag "Analytics" or "Attribution"). An analytics event goes to the log file only: the
/// analytics facade already echoes every event on the console. Nothing leaves the machine. Main thread.
/// </summary>
internal sealed class LogMeasurementSink : IAnalyticsProvider, IAttributionProvider
{
    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var line = new StringBuilder(eventName);
        foreach (var p in parameters) line.Append(' ').Append(p.Name).Append('=').Append(p.ValueText);
        Logger.LogToFile(line.ToString(), "Analytics", LogLevel.Info);
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        var line = new StringBuilder(eventName);
        if (values != null)
            foreach (var (key, value) in values) line.Append(' ').Append(key).Append('=').Append(value);
        Logger.Info(line.ToString(), "Attribution");
    }
}
