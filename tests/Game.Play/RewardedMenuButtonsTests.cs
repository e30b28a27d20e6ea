/*
 * Each test boots the game on a temporary folder, drives the real buttons and then boots again on
 * the same folder, so what it reads the second time can only have come from disk. Both follow one
 * path: a refused attempt by closing the ad, a refused attempt by a failing display, one watched
 * ad that pays, then a bare call to the paying method that must add nothing. CloseEarly and
 * FailDisplay each leave the game unpaused, so the next press can follow. The first host has to be
 * disposed before the second is opened.
 */
using Brackwood.Components;
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Logging;
using Engine.UI;
using Game.Content.Ui;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Game.Play;

/// <summary>
/// The menu's rewarded buttons on the local stand-in: the shop's FREE skin and the daily x2 claim each pay once for
/// a watched ad and nothing for an ad closed early or failing to show (the button then says no ad came), and what
/// they paid is saved.
/// </summary>
public sealed class RewardedMenuButtonsTests : TempFolder
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public RewardedMenuButtonsTests() : base("game-play") { }

    /// <summary>
    /// The label is looked up afresh on each call, so it gives the text of the moment. A missing
    /// button, child or text component ends in a null reference, which fails the test.
    /// </summary>
    private static string LabelOf(string buttonName) => GameObject.Find(buttonName)!.Transform.Find("Label")!.GetComponent<TextLabel>()!.Text;

    private static decimal Coins => MetaUserData.Instance!.wallet!.GetBalance("coins");

    /// <summary>Presses <paramref name="button"/>, waits for the rewarded ad and closes it after a few frames.</summary>
    private static void CloseEarly(BootHost boot, LocalAdProvider local, string button)
    {
        // A press may come before an ad is ready to show, so the helper waits for the rewarded
        // format instead of assuming it appears on the same frame.
        boot.Click(button);
        Assert.True(boot.PumpUntil(() => local.ShowingFormat == AdFormat.Rewarded, 30), "no rewarded ad showed");
        // The game stands still while the ad is up. The matching check for 1 after the close
        // catches a pause that is never lifted.
        Assert.Equal(0f, Time.TimeScale);
        boot.Host.RunFrames(10);
        local.CloseAd();
        boot.Host.RunFrames(3);
        Assert.Null(local.ShowingFormat);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Presses <paramref name="button"/> with every display failing: the button says no ad came.</summary>
    private static void FailDisplay(BootHost boot, LocalAdProvider local, string button)
    {
        // The failure setting stays on until it is switched off below. Without that reset the
        // watched ad later in the test could not be displayed either.
        local.Behaviour(AdFormat.Rewarded).FailDisplays();
        boot.Click(button);
        boot.Host.RunFrames(5);
        Assert.Equal(RewardAdButton.UnavailableText, LabelOf(button));
        // The button must stay pressable after a failure, since the same button is pressed again
        // for the ad that pays.
        Assert.True(GameObject.Find(button)!.GetComponent<Button>()!.Interactable);
        Assert.Equal(1f, Time.TimeScale);
        local.Behaviour(AdFormat.Rewarded).FailDisplays(false);
        // The failed display reloads; wait until the next ad is there.
        Assert.True(boot.PumpUntil(() => AdsServices.Instance!.IsRewardAdsReady(), 600), "no rewarded ad loaded again");
    }

    [Fact]
    public void The_free_skin_is_granted_once_for_a_watched_ad_never_by_a_bare_call_nor_an_ad_closed_early_or_failing_and_is_saved()
    {
        // The block ends the first session before the second host opens the same folder. The shop
        // starts with no coins, so a skin priced at 2000 can only arrive through the ad.
        using (var s = new OpenShop(Folder, 0m))
        {
            var local = AdProviders.Local;
            s.ClickRow("skin_tiger");
            Assert.Equal("buy 2000", OpenShop.Action);

            // No ad has been watched yet, so this direct call must be refused with an error and
            // leave the inventory alone.
            s.Shop.ReceiveRewardSkin();
            Assert.Single(s.Boot.Lines(LogKind.Error, "A reward skin is granted only for a watched ad"));
            CloseEarly(s.Boot, local, SkinShopScreen.AdButton);
            FailDisplay(s.Boot, local, SkinShopScreen.AdButton);
            Assert.False(InventoryService.Instance!.ContainsItem("skin_tiger"));
            // Neither the closed ad nor the failed one is reported here: for the skin, the event
            // comes only with a grant.
            Assert.Empty(s.Measured.Named("reward_ads_button_clicked"));

            s.Boot.Click(SkinShopScreen.AdButton);
            // Nobody closes the ad this time. The test pumps until it has run its course and the
            // skin appears in the inventory.
            Assert.True(s.Boot.PumpUntil(() => InventoryService.Instance.ContainsItem("skin_tiger"), 600), "the watched ad granted no skin");
            s.Boot.Host.RunFrames(3);
            Assert.Equal(1f, Time.TimeScale);
            // Containing the item would also be true for two copies, so the quantity is checked to
            // catch a double grant.
            Assert.Equal(1, InventoryService.Instance.GetItemQuantity("skin_tiger"));
            Assert.Equal("skin_tiger", s.Skin.itemKey);
            Assert.Equal("owned, equipped, selected", s.Look("skin_tiger"));
            Assert.Equal("equipped", OpenShop.Action);
            Assert.Equal(0m, s.Wallet.GetBalance("coins"));
            var report = Assert.Single(s.Measured.Named("reward_ads_button_clicked"));
            // The values are compared in order, so reordering the event's parameters fails this
            // even when the values are right.
            Assert.Equal(new[] { "GetSkin", "get_inventory_skin", "skin_tiger" }, report.Parameters.Select(p => p.ValueText));

            // The token is spent: a later bare call grants nothing more.
            s.Shop.ReceiveRewardSkin();
            Assert.Equal(1, InventoryService.Instance.GetItemQuantity("skin_tiger"));
            Assert.Single(s.Measured.Named("reward_ads_button_clicked"));
            Assert.Empty(s.Boot.Lines(LogKind.Exception));
        }
        // A new boot on the same folder shows that both the ownership and the equipped slot were
        // written, not just held in memory.
        using var again = new BootHost(Folder);
        Assert.True(again.BootCompletes());
        Assert.True(InventoryService.Instance!.ContainsItem("skin_tiger"));
        Assert.Equal("skin_tiger", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
    }

    [Fact]
    public void The_daily_double_claims_twice_the_day_once_for_a_watched_ad_never_by_a_bare_call_nor_an_ad_closed_early_or_failing_and_is_saved()
    {
        // Declared outside the block because the balance has to outlive the first host for
        // comparison after the restart.
        decimal paid;
        using (var boot = new BootHost(Folder))
        {
            // The clock is pinned before the menu is reached, so the day check and the countdown
            // work from a known time and the text 24:00:00 can be matched exactly.
            WallClock.FixedUtcNow = Noon;
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            boot.Host.RunFrames(3);
            var local = AdProviders.Local;
            var measured = MeasurementProviders.Record();
            // The starting balance is not assumed to be zero; payments are measured against it.
            // With a first row of 100, for example, the target is this balance plus 200.
            decimal before = Coins;
            // Twice the first day's row of the shipped table.
            int twice = 2 * Tallfen.Scripts.Data.GameConfig.Instance.DailyRewardDataList![0].RewardValue;
            boot.Click("DailyReward");
            boot.Host.RunFrames(30);

            CloseEarly(boot, local, DailyRewardPopup.ClaimAdsButton);
            FailDisplay(boot, local, DailyRewardPopup.ClaimAdsButton);
            Assert.Equal(before, Coins);
            Assert.Equal(0, PlayerData.Instance.LoginStreak);
            // The plain claim button is still there and the streak is still 0, so the two refused
            // attempts have not used up the day.
            Assert.True(GameObject.Find(DailyRewardPopup.ClaimButton) != null);

            boot.Click(DailyRewardPopup.ClaimAdsButton);
            // Reaching the sum is not enough, as coins may still be flying in. Waiting for the
            // animation to finish as well keeps a late payment from slipping past the checks
            // below.
            Assert.True(boot.PumpUntil(() => Coins == before + twice && !CoinCollectionAnimationManager.Instance!.IsPaying, 900), "the double was not paid");
            Assert.Equal(1f, Time.TimeScale);
            Assert.Null(GameObject.Find(DailyRewardPopup.ClaimButton));
            Assert.Equal("24:00:00", OpenShop.TextOf(DailyRewardPopup.CountDown));
            Assert.Equal(1, PlayerData.Instance.LoginStreak);
            var earned = Assert.Single(measured.Named("earn_virtual_currency"));
            Assert.Equal("daily_reward", earned.Parameter("source")?.ValueText);
            Assert.Equal(twice, earned.Parameter("value")?.Integer);
            // One event for each of the three presses: closed, failed and watched. Unlike the
            // skin, the daily button reports a press that pays nothing.
            Assert.Equal(3, measured.Named("reward_ads_button_clicked").Count);

            // This has to come before the bare call, which logs an error on purpose.
            Assert.Empty(boot.Lines(LogKind.Error));
            // The token is spent: a bare call for the double pays nothing.
            EngineObject.FindFirstObjectByType<DailyRewardManager>()!.ReceiveReward(2);
            // The extra frames give a wrongly started payment time to reach the balance before it
            // is compared.
            boot.Host.RunFrames(60);
            Assert.Equal(before + twice, Coins);
            Assert.Single(boot.Lines(LogKind.Error, "A multiplied daily reward is paid only for a watched ad"));
            paid = Coins;
            Assert.Empty(boot.Lines(LogKind.Exception));
        }
        using var again = new BootHost(Folder);
        // One hour later is still the same day, so the claim must hold: the streak stays 1 and no
        // new day is offered.
        WallClock.FixedUtcNow = Noon.AddHours(1);
        Assert.True(again.BootCompletes());
        Assert.Equal(paid, Coins);
        Assert.Equal(1, PlayerData.Instance.LoginStreak);
        Assert.False(DailyRewardManager.IsNewDay());
    }
}
