/*
 * Feeds different values through the remote configuration into GameConfigLoader.LoadAdsConfig and
 * looks at the resulting AdsConfig.Instance. LoadWith does the whole path: it installs a
 * MetaGameConfig holding the value, then runs the loader. A rejected value must leave the very
 * same instance in place and log one error; an accepted one replaces it.
 */
using Engine.Logging;
using Fernhold.Scripts.Ads;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using Tallfen.Scripts.Data;

namespace Game.Tests.Boot;

/// <summary>The "adsConfig" entry becomes the placement switches only when it is a JSON object of the switch layout.</summary>
public sealed class AdsConfigTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private static void LoadWith(object? value)
    {
        // The loader reads the shared MetaGameConfig.Instance, so that has to be set before the
        // load. A null value leaves the key out altogether, which is the "absent" case.
        var config = new MetaGameConfig { config = new Dictionary<string, object?>() };
        if (value != null) config.config["adsConfig"] = value;
        MetaGameConfig.Instance = config;
        GameConfigLoader.Instance.LoadAdsConfig();
    }

    public static TheoryData<string, object?> NotSwitches => new()
    {
        { "absent", null },
        { "an array", new JArray(new JObject { ["Key"] = "a", ["IsEnable"] = false }) },
        { "a text holding an object", """{"RewardAdsConfigList":[]}""" },
        { "a number", 3L },
        { "nested too deep", Deep(20) },
        { "a list of the wrong shape", new JObject { ["RewardAdsConfigList"] = "off" } },
    };

    /// <summary>
    /// Wraps an object in the given number of further objects and puts it in the list. Deep(20)
    /// nests 23 containers: 21 objects, the array and the root.
    /// </summary>
    private static JObject Deep(int depth)
    {
        var node = new JObject { ["Key"] = "deep" };
        for (int i = 0; i < depth; i++) node = new JObject { ["x"] = node };
        return new JObject { ["RewardAdsConfigList"] = new JArray(node) };
    }

    [Theory]
    [MemberData(nameof(NotSwitches))]
    public void Any_other_form_counts_as_missing_and_leaves_every_placement_on(string form, object? value)
    {
        var before = AdsConfig.Instance;
        LoadWith(value);
        Assert.Single(world.Lines(LogKind.Error, "Can't load ads config"));
        Assert.Same(before, AdsConfig.Instance);
        Assert.True(AdsConfig.Instance.IsRewardPlacementOn("reward_revive"), form);
    }

    [Fact]
    public void An_object_replaces_the_switches_first_entry_wins_keys_are_case_sensitive_and_a_missing_switch_is_off()
    {
        // Before a load no placement has an entry, and a placement without an entry is on.
        Assert.True(AdsConfig.Instance.IsInterstitialPlacementOn("anything"));
        LoadWith(JObject.Parse("""
            { "RewardAdsConfigList": [ { "Key": "revive", "IsEnable": false }, { "Key": "revive", "IsEnable": true }, { "Key": "coins" } ],
              "InterstitialAdsConfigList": null, "Unknown": 1 }
            """));
        Assert.Empty(world.Lines(LogKind.Error));
        var ads = AdsConfig.Instance;
        Assert.False(ads.IsRewardPlacementOn("revive"));
        Assert.True(ads.IsRewardPlacementOn("Revive"));
        // This entry has a key but no IsEnable, which reads as false. Being listed without a
        // switch therefore turns a placement off, while not being listed leaves it on.
        Assert.False(ads.IsRewardPlacementOn("coins"));
        Assert.True(ads.IsRewardPlacementOn(""));
        Assert.True(ads.IsRewardPlacementOn(null));
        // The JSON gives null for this list, yet it ends up empty and not null, so lookups need no
        // null check; the unknown property is ignored without an error.
        Assert.Empty(ads.InterstitialAdsConfigList);
        Assert.True(ads.IsInterstitialPlacementOn("revive"));
    }

    [Fact]
    public void An_empty_object_switches_nothing_off()
    {
        LoadWith(new JObject());
        Assert.Empty(world.Lines(LogKind.Error));
        Assert.Empty(AdsConfig.Instance.RewardAdsConfigList);
        Assert.True(AdsConfig.Instance.IsRewardPlacementOn("x"));
    }
}
