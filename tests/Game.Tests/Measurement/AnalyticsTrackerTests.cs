/*
 * Checks the path of a tracking call: from the tracker to the measurement providers, then to the
 * console echo and the log file. The table test runs against the world's recording sink and
 * compares the event sent and its echo. The console test swaps in the log-writing sink for both
 * providers and counts lines in the console log and in the file. Whatever is read from the file
 * must be flushed first.
 */
using Engine.Assets;
using Engine.Logging;
using Fernhold.Scripts.SDKs;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Game.Tests.Measurement;

/// <summary>Each tracking operation sends one analytics event with its fixed name and parameters in order, then
/// writes its echo line; the framework-log stand-in writes each event as one line.</summary>
public sealed class AnalyticsTrackerTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A call, the event it sends, its parameters as name:kind=value, and its echo line.</summary>
    public static TheoryData<string, string, string, string> Calls => new()
    {
        { "start", "level_start", "level:Integer=3", "[AnalyticsTracker] level_start 3" },
        { "complete", "level_complete", "level:Integer=3 timeplayed:Double=41.5", "[AnalyticsTracker] level_complete 3 41.5" },
        { "fail", "level_fail", "level:Integer=2", "[AnalyticsTracker] level_fail 2" },
        { "reward int", "reward_ads_button_clicked", "type:Text=GetCoin source:Text=win source_value:Integer=4", "[AnalyticsTracker] reward_ads_button_clicked GetCoin win 4" },
        { "reward text", "reward_ads_button_clicked", "type:Text=GetSkin source:Text=get_inventory_skin source_value:Text=skin_pig", "[AnalyticsTracker] reward_ads_button_clicked GetSkin get_inventory_skin skin_pig" },
        { "earn", "earn_virtual_currency", "virtual_currency_name:Text=coins value:Integer=25 source:Text=daily_reward", "[AnalyticsTracker] earn_virtual_currency 25 daily_reward" },
        { "spend", "spend_virtual_currency", "virtual_currency_name:Text=coins value:Integer=500 item_name:Text=skin_pig", "[AnalyticsTracker] spend_virtual_currency 500 skin_pig" },
    };

    /// <summary>
    /// Turns a row's key into a real call whose arguments match that row's expected text. An
    /// unknown key calls nothing, and the test then fails because no event was sent. The two reward
    /// keys differ in the last argument, a number or a text, which must show up as Integer or Text.
    /// </summary>
    private static void Call(AnalyticsTracker t, string call)
    {
        switch (call)
        {
            case "start": t.TrackerLevelStart(3); break;
            // 41.5 has an exact binary form, so the float widened to Double still prints as 41.5.
            case "complete": t.TrackerLevelCompleted(3, 41.5f); break;
            case "fail": t.TrackerLevelFailed(2); break;
            case "reward int": t.TrackerRewardAdsButtonClick("GetCoin", "win", 4); break;
            case "reward text": t.TrackerRewardAdsButtonClick("GetSkin", "get_inventory_skin", "skin_pig"); break;
            case "earn": t.TrackerEarnVirtualCurrency("coins", 25, "daily_reward"); break;
            case "spend": t.TrackerSpendVirtualCurrency("coins", 500, "skin_pig"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_operation_sends_its_event_then_echoes_it(string call, string name, string parameters, string echo)
    {
        // The tracker has no asset under its name, so Instance has to work without one.
        Assert.False(AssetStore.Exists("AnalyticsTracker"));
        Call(AnalyticsTracker.Instance, call);
        var sent = Assert.Single(world.Measured.Events);
        Assert.False(sent.IsAttribution);
        Assert.Equal(name, sent.Name);
        // Joined in the order sent, so order, kind and value are all compared: the complete call
        // gives "level:Integer=3 timeplayed:Double=41.5".
        Assert.Equal(parameters, string.Join(" ", sent.Parameters.Select(p => p.Name + ":" + p.Kind + "=" + p.ValueText)));
        Assert.Equal(new[] { echo }, world.Lines(LogKind.Plain, "[AnalyticsTracker]"));
    }

    [Fact]
    public void With_the_game_stand_in_each_event_shows_once_on_the_console_and_once_in_the_log_file()
    {
        // One sink serves both roles; the [Analytics] and [Attribution] tags tell its lines apart.
        var sink = new LogMeasurementSink();
        MeasurementProviders.Analytics = sink;
        MeasurementProviders.Attribution = sink;
        // Drops earlier lines so the counts below cover just these two events.
        world.Log.Clear();
        AnalyticsTracker.Instance.TrackerLevelCompleted(1, 2.25f);
        MeasurementProviders.Attribution.SendEvent("af_level_achieved", new Dictionary<string, string> { ["level"] = "1" });

        // The facade's echo is the event's one console line; the stand-in's own line goes to the file.
        Assert.Equal(new[] { "[AnalyticsTracker] level_complete 1 2.25" }, world.Lines(LogKind.Plain, "level_complete"));
        // This event went straight to the provider with no tracker echo, so the sink's own line is
        // the one on the console.
        Assert.Single(world.Lines(LogKind.Plain, "INFO [Attribution] af_level_achieved level=1"));
        FileLogger.Flush();
        var file = File.ReadAllText(FileLogger.LogFilePath);
        // Matched by its ending because the line starts with text the test does not fix.
        Assert.Single(file.Split(Environment.NewLine), l => l.EndsWith(" Info INFO [Analytics] level_complete level=1 timeplayed=2.25", StringComparison.Ordinal));
        Assert.Single(file.Split(Environment.NewLine), l => l.EndsWith(" Info INFO [Attribution] af_level_achieved level=1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_writes_the_framework_log_file_beside_its_data_folder()
    {
        Orvel.Meta.Core.Logger.Info("Data loaded", "OrvelMeta");
        FileLogger.Flush();
        var path = Path.Combine(world.Test.DataFolder, "log.txt");
        // Both sides are made full paths, so two spellings of one path compare equal.
        Assert.Equal(Path.GetFullPath(path), Path.GetFullPath(FileLogger.LogFilePath));
        // The message must be the last line of the file, not merely somewhere in it.
        Assert.EndsWith(" Info INFO [OrvelMeta] Data loaded" + Environment.NewLine, File.ReadAllText(path));
    }
}
