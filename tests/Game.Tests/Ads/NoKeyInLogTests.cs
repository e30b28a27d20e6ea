/*
 * Runs the start-up, attribution and rewarded-ad path with made-up keys and checks that none of
 * them is ever printed. The keys go in through environment variables, are read back from the
 * configuration and reach the ad and attribution services, so the services really hold the values
 * being searched for. One rewarded ad is then shown to its end to make the services log, and the
 * in-memory log and the log file are searched together.
 */
using Brackwood.SDKs.Ads;
using Engine;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Game.Tests.Ads;

public class NoKeyInLogTests
{
    /// <summary>
    /// Each value is a distinctive word, so a match in a log line can only come from the key
    /// itself.
    /// </summary>
    private static readonly Dictionary<string, string> Secrets = new()
    {
        [OrvelMetaConfig.EnvironmentKeys.MediationSdkKey] = "MEDIATIONSECRET7Q",
        [OrvelMetaConfig.EnvironmentKeys.AttributionDevKey] = "ATTRIBUTIONSECRET9Z",
        [OrvelMetaConfig.EnvironmentKeys.InSceneAdsApiKey] = "INSCENESECRET3K",
        [OrvelMetaConfig.EnvironmentKeys.RewardAdUnitId] = "REWARDUNITSECRET5M",
    };

    [Fact]
    public void Keys_from_the_environment_reach_the_settings_and_no_key_unit_or_install_id_reaches_a_log_line_or_the_log_file()
    {
        // The variables must be set before the configuration is read below. They belong to the
        // whole process, which is why the finally block removes them even when an assertion fails.
        foreach (var (name, value) in Secrets) Environment.SetEnvironmentVariable(name, value);
        try
        {
            using var world = new GameWorld();
            // The shipped log stand-ins write every event; a memory sink would hide what they print.
            MeasurementProviders.Analytics = null!;
            MeasurementProviders.Attribution = null!;
            var local = AdProviders.UseLocal(5);
            var config = OrvelMetaConfig.Instance!;
            Assert.Equal("ATTRIBUTIONSECRET9Z", config.attributionDevKey);
            Assert.Equal("INSCENESECRET3K", config.inSceneAdsApiKey);
            var ads = AdsServices.Instance!;
            new GameObject("Ads").AddComponent<AdsController>();
            ads.Initialize();
            world.Frames(3);
            Assert.True(local.HasSdkKey);

            var attribution = MeasurementProviders.Attribution;
            attribution.Init(config.attributionDevKey, "");
            attribution.Start();
            Assert.True(attribution.IsInitialized);
            var installId = attribution.InstallId;
            Assert.NotEmpty(installId);

            Assert.True(ads.ShowRewardAd());
            Assert.True(world.Test.Host.RunUntil(() => !ads.IsRewardAdsShowing, 400));
            world.Frames(2);
            FileLogger.Flush();

            var texts = world.Log.Entries.Select(e => e.Text).ToList();
            if (File.Exists(FileLogger.LogFilePath)) texts.AddRange(File.ReadAllLines(FileLogger.LogFilePath));
            // Proves that the ad events were logged; with nothing logged, the search below would
            // pass without testing anything.
            Assert.Contains(texts, t => t.Contains("ad_impression", StringComparison.Ordinal));
            foreach (var secret in Secrets.Values.Append(installId))
                Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal));
        }
        finally
        {
            foreach (var name in Secrets.Keys) Environment.SetEnvironmentVariable(name, null);
        }
    }
}
