/*
 * Checks the settings asset OrvelMetaConfig: the values of a new one, how Instance finds it
 * through the asset store, the lookup of services by type and the values taken from the
 * environment. Only the Instance test needs a StartupHost, since the others work on a config they
 * construct. The expected defaults are written out as literals, so changing one in the config
 * means changing it here too.
 */
using Orvel.Meta.Core;

namespace Meta.Tests.Startup;

public class SettingsAssetTests
{
    [Fact]
    public void A_new_asset_has_local_source_on_every_other_switch_off_and_no_secrets()
    {
        var c = new OrvelMetaConfig();

        Assert.True(c.useLocalSource);
        // The switches are joined with ||, so one that is on fails the test; a new switch is
        // covered only once it is added to this chain.
        Assert.False(c.localUsingMessagePack || c.localMessagePackCompressed || c.useRemoteSource || c.remoteUsingMessagePack
                     || c.useRemoteServices || c.useRemoteConfig || c.useAnalytics || c.useCrashReporting || c.useRemoteAuth
                     || c.enableAds || c.useAppOpenAds || c.showMediationDebugger || c.showCreativeDebugger || c.enableAdsLog);
        Assert.Empty(c.services);
        Assert.Empty(c.gameDataPartAccessors);
        Assert.Empty(c.userDataPartAccessors);
        Assert.Empty(c.defaultGameDataParts);
        Assert.Empty(c.defaultUserDataParts);
        Assert.Empty(c.remoteConfigDefaultParameters);
        Assert.Equal(RemoteAuthType.Anonymous, c.remoteAuthType);
        Assert.Equal("", c.mediationSdkKey);
        Assert.Equal("development", c.mediationUserId);
        Assert.Null(c.debugEmail);
        Assert.Null(c.debugPassword);
        Assert.Equal("YOUR_BANNER_AD_UNIT_ID", c.bannerAdUnitId);
    }

    [Fact]
    public void Without_the_key_every_access_asks_the_store_again_and_finds_the_asset_once_registered()
    {
        using var h = new StartupHost(null);
        // Asks twice before the registration, so an implementation that remembered the first null
        // would fail the Same checks below.
        Assert.Null(OrvelMetaConfig.Instance);
        Assert.Null(OrvelMetaConfig.Instance);

        var config = new OrvelMetaConfig();
        Engine.Assets.AssetStore.RegisterDataAsset(OrvelMetaConfig.AddressKey, () => config);

        Assert.Same(config, OrvelMetaConfig.Instance);
        Assert.Same(config, OrvelMetaConfig.Instance);
    }

    [Fact]
    public void GetService_returns_the_first_listed_match_also_for_a_base_class()
    {
        var first = new AlphaService(Answer.None);
        var second = new AlphaService(Answer.None);
        var beta = new BetaService(Answer.None);
        var config = new OrvelMetaConfig();
        // Beta stands first so that the base-class lookup has to go by list order, while the
        // AlphaService lookup passes over it and takes first rather than second.
        config.services.AddRange(new IMetaService[] { beta, first, second });

        Assert.Same(first, config.GetService<AlphaService>());
        Assert.Same(beta, config.GetService<ScriptedService>());
        Assert.Null(config.GetService<GammaService>());
    }

    [Fact]
    public void Secrets_come_from_the_environment_only_when_it_supplies_them()
    {
        var config = new OrvelMetaConfig();
        var env = new Dictionary<string, string>
        {
            [OrvelMetaConfig.EnvironmentKeys.MediationSdkKey] = "sdk-key",
            [OrvelMetaConfig.EnvironmentKeys.RewardAdUnitId] = "reward-unit",
            [OrvelMetaConfig.EnvironmentKeys.BannerAdUnitId] = "",
        };

        // For a key the dictionary lacks the lookup returns null, which has to leave the field as
        // it was.
        config.ApplyEnvironment(k => env.GetValueOrDefault(k));

        Assert.Equal("sdk-key", config.mediationSdkKey);
        Assert.Equal("reward-unit", config.rewardAdUnitId);
        Assert.Equal("YOUR_BANNER_AD_UNIT_ID", config.bannerAdUnitId);
        Assert.Null(config.debugPassword);
    }
}
