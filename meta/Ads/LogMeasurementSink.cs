using System.Text;
using Orvel.Meta.Core;

namespace Orvel.Meta.Ads;

/// <summary>
/// The game's local stand-in for the analytics and attribution services: each event becomes one line of the
/// framework log (flag "Analytics" or "Attribution"). An analytics event goes to the log file only: the
/// analytics facade already echoes every event on the console. Nothing leaves the machine. Main thread.
/// </summary>
public sealed class LogMeasurementSink : LocalAttribution, IAnalyticsProvider, IAttributionProvider
{
    // Ad unit ids may come from the private environment like the keys: their values stay out of the log.
    private static readonly HashSet<string> Withheld = new(StringComparer.Ordinal) { "ad_unit_name" };

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var line = new StringBuilder(eventName);
        foreach (var p in parameters) line.Append(' ').Append(p.Name).Append('=').Append(Withheld.Contains(p.Name) ? "…" : p.ValueText);
        Logger.LogToFile(line.ToString(), "Analytics", LogLevel.Info);
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        var line = new StringBuilder(eventName);
        if (values != null)
            foreach (var (key, value) in values) line.Append(' ').Append(key).Append('=').Append(Withheld.Contains(key) ? "…" : value);
        Logger.Info(line.ToString(), "Attribution");
    }

    public void LogAdRevenue(AdRevenueRecord record)
        => SendEvent("ad_revenue " + record.MonetizationNetwork + " " + record.MediationNetwork + " "
                     + record.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + record.Currency,
            record.AdditionalParameters);
}
