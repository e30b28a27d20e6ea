/*
 * Loads the game configuration text that the game's content names and checks that the placement
 * keys used by the level and front-end screens are found there, switched on.
 */
using Engine.Assets;
using Fernhold.Scripts.Ads;
using Game.Content;
using Game.Content.Scenes;
using Game.Content.Ui;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Ads;

public class PlacementKeysTests
{
    [Fact]
    public void The_scenes_placement_keys_are_switches_of_the_shipped_game_configuration_and_on()
    {
        using var world = new GameWorld();
        var text = AssetStore.Load<TextAsset>(MetaContent.GameConfigText)!.Text;
        var switches = AdsConfig.FromConfigValue(JObject.Parse(text)["config"]!["adsConfig"])!;
        // A key missing from the list gives null, which fails the assertion just as a switched-off
        // one does; the key is the failure message.
        foreach (var key in new[] { LevelHud.ReviveAdKey, PlayFrontEnd.DoubleRewardAdKey })
            Assert.True(switches.FindRewardAdsConfigById(key)?.IsEnable, key);
        foreach (var key in new[] { PlayFrontEnd.NextLevelAdKey, PlayFrontEnd.ReplayAdKey })
            Assert.True(switches.FindInterstitialAdsConfigById(key)?.IsEnable, key);
    }
}
