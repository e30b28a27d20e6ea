/*
 * Turns level, rewarded-ad and currency happenings into analytics events, each mirrored in the
 * engine log. A tracking method builds its data twice: named parameters for Send, which hands them
 * to the analytics provider, and a bare array of values for LogEvent, which joins them into one
 * line. Nothing ties the two lists together, so a parameter added to one must be added to the
 * other by hand. The send comes first, so an exception from the provider leaves no echo line.
 */
using System.Globalization;
using System.Text;
using Engine.Logging;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Fernhold.Scripts.SDKs;

/// <summary>
/// The game's one facade for progress and economy measurement. Each tracking operation sends exactly one
/// analytics event, with its parameters in the fixed order, and then writes one echo line
/// ("[AnalyticsTracker] " + event name + " " + each echo value) to the engine log at information level. No
/// validation, batching or deduplication; it holds no state, so a blank instance tracks like a loaded one.
/// Main thread.
/// </summary>
internal sealed class AnalyticsTracker : AssetSingleton<AnalyticsTracker>
{
    /// <summary>
    /// These names go to both the provider and the echo, so changing one renames the event in both
    /// places.
    /// </summary>
    public const string LEVEL_START = "level_start";
    public const string LEVEL_COMPLETE = "level_complete";
    public const string LEVEL_FAIL = "level_fail";
    public const string REWARD_ADS_BUTTON_CLICKED = "reward_ads_button_clicked";
    public const string EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public const string SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";

    public void TrackerLevelStart(int levelIndex)
    {
        Send(LEVEL_START, AnalyticsParameter.Of(AnalyticsParameterNames.Level, levelIndex));
        LogEvent(LEVEL_START, new object[] { levelIndex });
    }

    public void TrackerLevelCompleted(int levelIndex, float playedTime)
    {
        // The widening to double exposes float rounding: 0.1f is sent as about 0.10000000149,
        // while the echo formats the float itself and prints 0.1.
        Send(LEVEL_COMPLETE, AnalyticsParameter.Of(AnalyticsParameterNames.Level, levelIndex),
            AnalyticsParameter.Of("timeplayed", (double)playedTime));
        LogEvent(LEVEL_COMPLETE, new object[] { levelIndex, playedTime });
    }

    public void TrackerLevelFailed(int levelIndex)
    {
        Send(LEVEL_FAIL, AnalyticsParameter.Of(AnalyticsParameterNames.Level, levelIndex));
        LogEvent(LEVEL_FAIL, new object[] { levelIndex });
    }

    public void TrackerRewardAdsButtonClick(string type, string source, int sourceValue)
    {
        Send(REWARD_ADS_BUTTON_CLICKED, AnalyticsParameter.Of("type", type), AnalyticsParameter.Of("source", source),
            AnalyticsParameter.Of("source_value", sourceValue));
        LogEvent(REWARD_ADS_BUTTON_CLICKED, new object[] { type, source, sourceValue });
    }

    public void TrackerRewardAdsButtonClick(string type, string source, string sourceValue)
    {
        // Same event and keys as the int overload; the static type of the last argument picks the
        // overload, so source_value is passed here as a string.
        Send(REWARD_ADS_BUTTON_CLICKED, AnalyticsParameter.Of("type", type), AnalyticsParameter.Of("source", source),
            AnalyticsParameter.Of("source_value", sourceValue));
        LogEvent(REWARD_ADS_BUTTON_CLICKED, new object[] { type, source, sourceValue });
    }

    public void TrackerEarnVirtualCurrency(string virtualCurrencyName, long quantity, string source)
    {
        Send(EARN_VIRTUAL_CURRENCY, AnalyticsParameter.Of(AnalyticsParameterNames.VirtualCurrencyName, virtualCurrencyName),
            AnalyticsParameter.Of(AnalyticsParameterNames.Value, quantity), AnalyticsParameter.Of(AnalyticsParameterNames.Source, source));
        // The echo leaves out the currency name: 50 coins from "chest" log as
        // "earn_virtual_currency 50 chest" after the prefix.
        LogEvent(EARN_VIRTUAL_CURRENCY, new object[] { quantity, source });
    }

    public void TrackerSpendVirtualCurrency(string virtualCurrencyName, long quantity, string itemName)
    {
        Send(SPEND_VIRTUAL_CURRENCY, AnalyticsParameter.Of(AnalyticsParameterNames.VirtualCurrencyName, virtualCurrencyName),
            AnalyticsParameter.Of(AnalyticsParameterNames.Value, quantity), AnalyticsParameter.Of(AnalyticsParameterNames.ItemName, itemName));
        // As with earning, the currency name reaches only the event.
        LogEvent(SPEND_VIRTUAL_CURRENCY, new object[] { quantity, itemName });
    }

    /// <summary>The echo line of a tracking operation.</summary>
    public void LogEvent(string eventName, object?[] parameters)
    {
        var line = new StringBuilder("[AnalyticsTracker] ").Append(eventName);
        // Numbers follow the current culture, so 12.5 may print as "12,5"; a null value leaves
        // only its leading space.
        foreach (var value in parameters) line.Append(string.Format(CultureInfo.CurrentCulture, " {0}", value));
        EngineLog.Info(line.ToString());
    }

    private static void Send(string eventName, params AnalyticsParameter[] parameters)
        => MeasurementProviders.Analytics.LogEvent(eventName, parameters);
}
