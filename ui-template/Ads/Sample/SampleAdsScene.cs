/*
 * Builds a screen with five ad buttons on the left and an event log on the right. The log comes
 * first because the event handlers write to it; the ad controllers are then added to the root
 * object, their events are tied to log lines, and the buttons are bound to their methods. A press
 * therefore goes to a controller, and its outcome comes back as an event. The screen is started
 * last, when everything is in place.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The sample scene "sample_ads": buttons that start the ad service, show and hide the banner, and show an
/// interstitial and a rewarded ad, with a log of the events the controllers raise. A rewarded view watched to the
/// end earns coins into the wallet and saves it.
/// </summary>
public static class SampleAdsScene
{
    public const string Name = "sample_ads";
    public const string LogName = "AdsLog";
    public const int RewardCoins = 50;
    private const int LogLines = 9;

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Ad controllers");
        var panel = SampleSceneKit.Card(root, "LogPanel", new Vector2(560, 460), new Vector2(260, -20));
        SampleSceneKit.Label(panel.Transform, "LogTitle", "Events", new Vector2(500, 40), 24, new Vector2(0, 195));
        var log = SampleSceneKit.Label(panel.Transform, LogName, "", new Vector2(500, 380), 20, new Vector2(0, -20), TextAlignment.UpperLeft);
        var lines = new List<string>();
        // Adds a line and redraws the whole log. Both the list and the label are captured, so they
        // live as long as the handlers do.
        void Note(string line)
        {
            lines.Add(line);
            // One line is added per call, so removing one is enough: the tenth line pushes out the
            // first and nine remain.
            if (lines.Count > LogLines) lines.RemoveAt(0);
            log.Text = string.Join("\n", lines);
        }

        var initializer = root.GameObject.AddComponent<SampleAdsInitializer>();
        initializer.InitializeCompleted.AddListener(log, () => Note("Ads initialized"));
        var banner = root.GameObject.AddComponent<SampleBannerAdsController>();
        var interstitial = root.GameObject.AddComponent<SampleInterstitialAdsController>();
        interstitial.Displayed.AddListener(log, () => Note("Interstitial displayed"));
        interstitial.Hidden.AddListener(log, () => Note("Interstitial hidden"));
        interstitial.LoadFailed.AddListener(log, () => Note("Interstitial failed to load"));
        interstitial.DisplayFailed.AddListener(log, () => Note("Interstitial failed to display"));
        var reward = root.GameObject.AddComponent<SampleRewardAdsController>();
        reward.Displayed.AddListener(log, () => Note("Rewarded ad displayed"));
        reward.Hidden.AddListener(log, () => Note("Rewarded ad closed early: no reward"));
        reward.LoadFailed.AddListener(log, () => Note("No rewarded ad ready"));
        // Coins are paid here and not when the ad is displayed or hidden, so a view closed early
        // earns nothing. The wallet is credited before the save, so that the saved data includes
        // the coins.
        reward.Received.AddListener(log, () =>
        {
            if (MetaUserData.Instance?.wallet is { } wallet)
            {
                wallet.Earn("coins", RewardCoins);
                _ = MetaUserDataAccessor.Instance.Save();
            }
            Note("Reward received: " + RewardCoins + " coins");
        });

        var buttons = new (string name, string caption, Action press)[]
        {
            ("InitAds", "Start ads", initializer.Init),
            ("ShowBanner", "Show banner", banner.Show),
            ("HideBanner", "Hide banner", banner.Hide),
            ("ShowInterstitial", "Show interstitial", interstitial.Show),
            ("ShowRewarded", "Show rewarded ad", reward.Show),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, press) = buttons[i];
            // Rows are 84 apart and buttons 60 high, which leaves gaps of 24: the five sit at 190,
            // 106, 22, −62 and −146.
            SampleSceneKit.Button(root, name, caption, new Vector2(340, 60), new Vector2(-330, 190 - i * 84)).OnClick.AddListener(root.GameObject, press);
        }
        SampleSceneKit.Start(root);
    }
}
