/*
 * Walks the ads sample through banner, rewarded and interstitial ads with pointer clicks, using
 * the on-screen log as the record of which callbacks arrived. The balance is read before the first
 * rewarded ad, and that one value serves the paid view, the closed view and the restart.
 */
using Engine;
using Engine.UI;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace Game.Play.Samples;

public sealed class AdsSamplePlayTests() : TempFolder("game-play")
{
    /// <summary>
    /// Read from the scene each time, so a wait on it sees new lines as they are written.
    /// </summary>
    private static string Log => GameObject.Find(SampleAdsScene.LogName)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void A_rewarded_view_watched_to_the_end_earns_coins_and_a_closed_one_only_reports_its_close()
    {
        decimal before;
        using (var s = new SampleSceneHost(SampleAdsScene.Name, Folder))
        {
            var local = AdProviders.Local;
            s.Click("InitAds");
            Assert.True(s.Boot.PumpUntil(() => Log.Contains("Ads initialized"), 30));
            // Initialisation is reported before the ads have necessarily loaded, so readiness is
            // awaited separately.
            Assert.True(s.Boot.PumpUntil(() => AdsServices.Instance!.IsRewardAdsReady() && AdsServices.Instance.IsInterstitialAdsReady(), 60));
            before = MetaUserData.Instance!.wallet!.GetBalance("coins");

            s.Click("ShowBanner");
            Assert.True(local.IsBannerVisible);
            s.Click("HideBanner");
            Assert.False(local.IsBannerVisible);

            s.Click("ShowRewarded");
            Assert.True(s.Boot.PumpUntil(() => Log.Contains("Reward received"), 600));
            s.Frames(5);
            // The whole log is compared, so an extra or missing line fails here, not only a
            // missing reward.
            Assert.Equal(new[] { "Ads initialized", "Rewarded ad displayed", "Rewarded ad displayed", "Reward received: 50 coins" }, Log.Split('\n'));
            Assert.Equal(before + SampleAdsScene.RewardCoins, MetaUserData.Instance.wallet.GetBalance("coins"));

            // The next rewarded ad must be loaded before the button is pressed again.
            Assert.True(s.Boot.PumpUntil(() => AdsServices.Instance!.IsRewardAdsReady(), 120));
            s.Click("ShowRewarded");
            s.Frames(3);
            s.Click(LocalAdProvider.CloseButtonName);
            Assert.True(s.Boot.PumpUntil(() => Log.EndsWith("Rewarded ad closed early: no reward"), 30));
            // The same sum as after the first ad: 50 coins were added once and the closed view
            // added none.
            Assert.Equal(before + SampleAdsScene.RewardCoins, MetaUserData.Instance.wallet.GetBalance("coins"));

            s.Click("ShowInterstitial");
            Assert.True(s.Boot.PumpUntil(() => Log.EndsWith("Interstitial hidden"), 600));
            Assert.Contains("Interstitial displayed", Log);
        }
        // The first host is gone by now, so the balance seen here was read back from the folder.
        using (new SampleSceneHost(SampleAdsScene.Name, Folder))
            Assert.Equal(before + SampleAdsScene.RewardCoins, MetaUserData.Instance!.wallet!.GetBalance("coins"));
    }
}
