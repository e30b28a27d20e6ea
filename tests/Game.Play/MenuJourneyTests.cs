using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Input;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;

namespace Game.Play;

/// <summary>A new player's first visits by the menu, from a fresh data folder without developer switches: the daily
/// reward flies into the wallet, level 0 is won, the pig bought in the shop with the coins shows in the menu's
/// preview and plays level 1 with its skill, and a second start keeps all of it.</summary>
public sealed class MenuJourneyTests : TempFolder
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public MenuJourneyTests() : base("game-play") { }

    private static bool Shown(string objectName) => GameObject.Find(objectName) != null;

    private static decimal Coins => MetaUserData.Instance!.wallet!.GetBalance("coins");

    private static SkinUIHolder Holder => EngineObject.FindFirstObjectByType<SkinUIHolder>()!;

    [Fact]
    public void Daily_reward_a_won_level_the_pig_in_the_preview_and_in_play_and_a_second_start_keeps_them()
    {
        decimal left;
        using (var boot = new BootHost(Folder))
        {
            WallClock.FixedUtcNow = Noon;
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            boot.Host.RunFrames(3);
            decimal start = Coins;
            boot.Click("DailyReward");
            boot.Host.RunFrames(30);
            boot.Click("ClaimDaily");
            Assert.True(boot.PumpUntil(() => Coins == start + 100, 300), "the daily coins did not fly into the wallet");
            boot.Click("CloseDaily");
            boot.Host.RunFrames(30);

            boot.Click("Play");
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }), "PLAY built no level");
            var manager = LevelManager.Instance!;
            foreach (var card in manager.Cards.ToList())
                while (card.CardState == CardState.Procces) card.UpdateCount();
            Assert.True(boot.PumpUntil(() => Shown("Next") && Coins == start + 300, 400), "the win reward was not paid");
            boot.Click("Next");
            boot.Host.RunFrames(2);
            boot.Click("Menu");
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "MENU did not open the main menu");
            boot.Host.RunFrames(3);
            Assert.Equal("skin_zandor", Holder.ActiveItem?.key);

            // The pig is bought in the shop with the coins earned, which wears it; BACK shows it in the menu.
            boot.Click("Shop");
            var shop = EngineObject.FindFirstObjectByType<InventoryScreenController>()!;
            Engine.UI.Canvas.ForceUpdateCanvases();
            InputScript.Current.PressAt(shop.FindInventoryUIItemByMetaItemKey("skin_pig")!.GetComponent<Engine.UI.RectTransform>()!.ScreenCentre);
            boot.Host.RunFrame(boot.Host.Delta);
            InputScript.Current.MouseUp();
            boot.Host.RunFrame(boot.Host.Delta);
            boot.Click("BuySkin");
            // The daily 100 and the win's 200 paid for the pig's 300.
            Assert.Equal(start, Coins);
            Assert.Equal("skin_pig", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
            boot.Click("ShopBack");
            boot.Host.RunFrames(2);
            Assert.Equal("skin_pig", Holder.ActiveItem?.key);
            Assert.True(Shown("SkillInfo"));
            Assert.False(Shown("DailyBadge"));

            Assert.Equal(1, PlayerData.Instance.CurrentLevelKey);
            boot.Click("Play");
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero in level 1");
            boot.Host.RunFrames(30);
            Assert.Equal("Hero skin_pig", LevelManager.Instance!.Players!.Name);
            Assert.True(Shown("Skill"));
            int used = 0;
            LevelManager.Instance.SpecialAbilityUsed.AddListener(() => used++);
            InputScript.Current.Tap(InputKey.Q);
            boot.Host.RunFrames(2);
            Assert.Equal(1, used);
            left = Coins;
            Assert.Empty(boot.Lines(LogKind.Exception));
        }

        using var second = new BootHost(Folder);
        WallClock.FixedUtcNow = Noon.AddHours(2);
        Assert.True(second.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the second boot did not reach the main menu");
        second.Host.RunFrames(3);
        Assert.Equal("skin_pig", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
        Assert.Equal("skin_pig", Holder.ActiveItem?.key);
        Assert.Equal(left, Coins);
        Assert.Equal("level 2", GameObject.Find("LevelText")!.GetComponent<Engine.UI.TextLabel>()!.Text);
        Assert.False(Shown("DailyBadge"));
        Assert.Empty(second.Lines(LogKind.Error));
    }
}
