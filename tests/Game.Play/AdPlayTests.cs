using Brackwood.Components;
using Brackwood.Core;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Fernhold.Scripts.Ads;
using Game.Content.Ui;
using Orvel.CharacterControl;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Tallfen.Scripts.Level;
using TestSupport;

namespace Game.Play;

/// <summary>
/// Rewarded and interstitial ads in the whole game, on the local stand-in: a revive and the win screen's double
/// reward each paid for by a watched ad, interstitials between levels at most one per 20 s of the (fixed) wall
/// clock; then a run in which every ad fails to display: nothing freezes, the buttons say so, and play goes on.
/// </summary>
public sealed class AdPlayTests : TempFolder
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public AdPlayTests() : base("game-play") { }

    private static decimal WalletCoins => MetaUserData.Instance!.wallet!.GetBalance("coins");

    private static LevelManager Manager => LevelManager.Instance!;

    private static bool Shown(string objectName) => GameObject.Find(objectName) != null;

    private static string LabelOf(string buttonName) => GameObject.Find(buttonName)!.Transform.Find("Label")!.GetComponent<TextLabel>()!.Text;

    /// <summary>A boot with interstitials left on by the ad host, the stand-in set up by <paramref name="standIn"/>.</summary>
    private BootHost Boot(Action<LocalAdProvider>? standIn = null)
    {
        var boot = new BootHost(Folder, configure: o =>
        {
            var own = o.RegisterContent;
            o.RegisterContent = () =>
            {
                own?.Invoke();
                DeveloperOptions.Current.Interstitials = true;
            };
        });
        standIn?.Invoke(AdProviders.Local);
        WallClock.FixedUtcNow = Start;
        return boot;
    }

    private static void Kill(BootHost boot)
    {
        Manager.Players!.GetComponent<Health>()!.TakeDamage(1_000_000f);
        Assert.True(boot.PumpUntil(() => Shown("LoseScreen") && Shown(Game.Content.Scenes.LevelHud.ReviveButton), 300), "the lose screen did not offer a revive");
    }

    private static void Win(BootHost boot)
    {
        BootHost.FinishCards(Manager);
        Assert.True(boot.PumpUntil(() => Shown("WinScreen") && !CoinCollectionAnimationManager.Instance!.IsPaying, 600), "the win reward was not paid");
    }

    private static int LevelInPlay => EngineObject.FindFirstObjectByType<LevelLoader>()!.levelItemData!.Id;

    /// <summary>Presses Next and waits for the level after <paramref name="level"/>; true when an interstitial came between.</summary>
    private static bool Next(BootHost boot, int level, LocalAdProvider local)
    {
        bool ad = false;
        boot.Click("Next");
        Assert.True(boot.PumpUntil(() =>
        {
            if (local.ShowingFormat == AdFormat.Interstitial)
            {
                ad = true;
                Assert.Equal(0f, Time.TimeScale);
                Assert.True(GameInput.GameplayBlocked);
            }
            return LevelInPlay == level + 1 && Manager.Cards.Count > 0;
        }, 600), "Next did not start level " + (level + 1));
        Assert.Equal(1f, Time.TimeScale);
        return ad;
    }

    [Fact]
    public void Revive_and_double_reward_are_paid_by_watched_ads_and_interstitials_come_at_most_every_20_seconds_then_failing_ads_never_freeze_play()
    {
        decimal before, saved;
        using (var boot = Boot())
        {
            var measured = MeasurementProviders.Record();
            var local = AdProviders.Local;
            DeveloperOptions.Current.PlayLevel = 0;
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }), "level 0 did not open");
            boot.Host.RunFrames(5);
            Assert.True(AdsServices.Instance!.IsInitialized);
            Assert.False(AdsServices.Instance.IsRemoveAds);
            before = WalletCoins;

            // Lost; a revive ad closed early pays nothing and gives the offer its seconds back.
            Kill(boot);
            boot.Click(Game.Content.Scenes.LevelHud.ReviveButton);
            Assert.True(boot.PumpUntil(() => local.ShowingFormat == AdFormat.Rewarded, 10), "no rewarded ad showed");
            boot.Host.RunFrames(30);
            local.CloseAd();
            boot.Host.RunFrames(3);
            Assert.True(Manager.IsLose);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal("5", GameObject.Find(Game.Content.Scenes.LevelHud.ReviveTime)!.GetComponent<TextLabel>()!.Text);
            Assert.Equal("REVIVE", LabelOf(Game.Content.Scenes.LevelHud.ReviveButton));
            Assert.Empty(measured.Named(RewardAdsController.COMPLETED));

            // Revived by a rewarded ad watched to its end: play is paused while the ad is up.
            measured = MeasurementProviders.Record();
            boot.Click(Game.Content.Scenes.LevelHud.ReviveButton);
            Assert.True(boot.PumpUntil(() => local.ShowingFormat == AdFormat.Rewarded, 10), "no rewarded ad showed");
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(Manager.IsLose);
            Assert.True(boot.PumpUntil(() => !Manager.IsLose && Shown("Hud"), 400), "the watched ad did not revive");
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(Manager.Players!.ActiveSelf);
            var click = Assert.Single(measured.Named("reward_ads_button_clicked"));
            Assert.Equal(new[] { "GamePlay", "revive", "0" }, click.Parameters.Select(p => p.ValueText));
            Assert.Single(measured.Named(RewardAdsController.COMPLETED));

            // Won, and the reward doubled by a second ad: the wallet rises by twice the win's 200 on top of it.
            Win(boot);
            Assert.Equal(before + 200, WalletCoins);
            boot.Click(PlayFrontEnd.DoubleRewardButton);
            Assert.True(boot.PumpUntil(() => local.ShowingFormat == AdFormat.Rewarded, 10), "no rewarded ad showed for the double");
            Assert.True(boot.PumpUntil(() => WalletCoins == before + 600 && !CoinCollectionAnimationManager.Instance!.IsPaying, 600), "the double was not paid");
            Assert.Equal(PlayFrontEnd.ClaimedText, LabelOf(PlayFrontEnd.DoubleRewardButton));
            Assert.Contains(measured.Named("earn_virtual_currency"), e => e.Parameter("source")?.ValueText == "watch_ads_on_win" && e.Parameter("value")?.Integer == 400);

            // Between levels: the first interstitial shows; one 10 s after its close is skipped; one 25 s after shows.
            Assert.True(Next(boot, 0, local), "the first interstitial did not show");
            Assert.Equal("06/01/2026 12:00:00", Preferences.GetString(InterstitialAdsController.PREFS_LATEST_TIME_SHOW_INTERSTITIAL_ADS_KEY));
            WallClock.FixedUtcNow = Start.AddSeconds(10);
            Win(boot);
            Assert.False(Next(boot, 1, local), "an interstitial showed within 20 s");
            WallClock.FixedUtcNow = Start.AddSeconds(25);
            Win(boot);
            Assert.True(Next(boot, 2, local), "no interstitial after 25 s");
            Assert.Equal(2, measured.Named(InterstitialAdsController.ELIGIBLE).Count);
            saved = WalletCoins;
            Assert.Equal(before + 400 + 3 * 200, saved);
            Assert.Equal(2, measured.Named("ad_inter_show").Count);
            Assert.Empty(boot.Lines(LogKind.Error));
            Assert.Empty(boot.Lines(LogKind.Exception));
        }

        // Every ad now fails to display.
        using var failing = Boot(l =>
        {
            l.Behaviour(AdFormat.Rewarded).FailDisplays();
            l.Behaviour(AdFormat.Interstitial).FailDisplays();
        });
        WallClock.FixedUtcNow = Start.AddHours(1);
        var local2 = AdProviders.Local;
        DeveloperOptions.Current.PlayLevel = 3;
        Assert.True(failing.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }), "level 3 did not open");
        // The rewards of the first run, the double among them, were saved.
        Assert.Equal(saved, WalletCoins);
        failing.Host.RunFrames(5);

        Kill(failing);
        failing.Click(Game.Content.Scenes.LevelHud.ReviveButton);
        failing.Host.RunFrames(5);
        Assert.Equal(RewardAdButton.UnavailableText, LabelOf(Game.Content.Scenes.LevelHud.ReviveButton));
        Assert.Equal(RewardAdButton.UnavailableNotice, GameObject.Find("ToastText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameInput.GameplayBlocked);
        Assert.Null(local2.ShowingFormat);
        Assert.True(Manager.IsLose);
        // The offer's seconds came back; Replay (its interstitial failing too) plays the level again.
        Assert.True(Shown(Game.Content.Scenes.LevelHud.ReviveButton));
        int starts = 0;
        Manager.GameStarted.AddListener(() => starts++);
        failing.Click("Replay");
        Assert.True(failing.PumpUntil(() => starts == 1 && !Manager.IsLose, 300), "Replay did not play the level again");
        Assert.Equal(1f, Time.TimeScale);

        decimal won = WalletCoins + 200;
        Win(failing);
        Assert.Equal(won, WalletCoins);
        failing.Click(PlayFrontEnd.DoubleRewardButton);
        failing.Host.RunFrames(5);
        Assert.Equal(RewardAdButton.UnavailableText, LabelOf(PlayFrontEnd.DoubleRewardButton));
        Assert.True(GameObject.Find(PlayFrontEnd.DoubleRewardButton)!.GetComponent<Button>()!.Interactable);
        Assert.Equal(won, WalletCoins);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Next(failing, 3, local2));
        Assert.Empty(failing.Lines(LogKind.Exception));
        Assert.Empty(failing.Lines(LogKind.Error));
    }
}
