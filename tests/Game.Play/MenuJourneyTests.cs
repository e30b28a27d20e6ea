using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Game.Content.Scenes;
using Game.Content.Ui;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Game.Play;

/// <summary>A new player's first session, from a fresh data folder without developer switches and by the buttons on
/// screen: the daily reward flies into the wallet, level 0 is won, the coins buy the pig in the shop, the menu's
/// preview shows it, the settings are switched off, level 1 is played as the pig with its skill and a weapon on the
/// bar, and a second start keeps all of it.</summary>
public sealed class MenuJourneyTests : TempFolder
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public MenuJourneyTests() : base("game-play") { }

    private static bool Shown(string objectName) => GameObject.Find(objectName) != null;

    private static string TextOf(string objectName) => GameObject.Find(objectName)!.GetComponent<TextLabel>()!.Text;

    private static decimal Coins => MetaUserData.Instance!.wallet!.GetBalance("coins");

    private static SkinUIHolder MenuPreview => GameObject.Find(MainMenuScene.Preview)!.GetComponentInChildren<SkinUIHolder>(true)!;

    private static (bool music, bool sfx) Muted => (SoundManager.IsMusicMuted, SoundManager.IsEffectsMuted);

    private static BootHost Menu(string folder, DateTime now)
    {
        var boot = new BootHost(folder);
        WallClock.FixedUtcNow = now;
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu") && Shown(MainMenuScene.PlayButton)), "the boot did not reach the main menu");
        boot.Host.RunFrames(3);
        return boot;
    }

    [Fact]
    public void A_first_session_by_the_buttons_buys_and_plays_the_pig_and_a_second_start_keeps_it_all()
    {
        decimal left;
        using (var boot = Menu(Folder, Noon))
        {
            Assert.Equal("level 1", TextOf("LevelText"));
            Assert.Equal("skin_zandor", MenuPreview.ActiveItem?.key);
            decimal start = Coins;

            // The daily reward: the coins fly in one by one, not at once.
            boot.Click(MainMenuScene.DailyButton);
            boot.Host.RunFrames(30);
            boot.Click("ClaimDaily");
            Assert.True(Coins < start + 200, "the daily coins landed at once");
            Assert.True(boot.PumpUntil(() => Coins > start && Coins < start + 200, 300), "no daily coin landed alone");
            Assert.True(boot.PumpUntil(() => Coins == start + 200, 300), "the daily coins did not all fly into the wallet");
            boot.Click("CloseDaily");
            boot.Host.RunFrames(30);
            Assert.False(Shown(MainMenuScene.DailyBadge));

            // Level 0, won: its mission cards completed as the level's own targets complete them.
            boot.Click(MainMenuScene.PlayButton);
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }), "PLAY built no level");
            BootHost.FinishCards(LevelManager.Instance!);
            Assert.True(boot.PumpUntil(() => Shown("Next") && Coins == start + 400, 400), "the win reward was not paid");
            boot.Click("Next");
            boot.Host.RunFrames(2);
            boot.Click("Menu");
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu") && Shown(MainMenuScene.ShopButton)), "MENU did not open the main menu");
            boot.Host.RunFrames(3);
            Assert.Equal("level 2", TextOf("LevelText"));

            // The shop: the pig's row, BUY with the coins earned, and the pig is worn.
            Assert.Equal(500m, Coins);
            Assert.Equal("500", TextOf(WalletTopBar.CoinCountName));
            boot.Click(MainMenuScene.ShopButton);
            boot.Host.RunFrames(2);
            var shop = Resources.FindAll<InventoryScreenController>().Single();
            Canvas.ForceUpdateCanvases();
            boot.ClickAt(shop.FindInventoryUIItemByMetaItemKey("skin_pig")!.GetComponent<RectTransform>()!.ScreenCentre);
            Assert.Equal("300", TextOf("BuyPrice"));
            boot.Click(SkinShopScreen.BuyButton);
            Assert.Equal(200m, Coins);
            Assert.Equal("200", TextOf(WalletTopBar.CoinCountName));
            Assert.True(Shown(SkinShopScreen.EquippedMark));
            Assert.False(Shown(SkinShopScreen.EquipButton));
            Assert.Equal("skin_pig", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
            boot.Click(SkinShopScreen.BackButton);
            boot.Host.RunFrames(3);
            Assert.Equal("skin_pig", MenuPreview.ActiveItem?.key);
            Assert.True(Shown(MainMenuScene.SkillButton));

            // SETTINGS: music and sound off.
            boot.Click(MainMenuScene.SettingsButton);
            boot.Host.RunFrames(20);
            boot.Click(SettingsPopup.MusicOnName);
            boot.Click(SettingsPopup.SfxOnName);
            boot.Click(SettingsPopup.CloseName);
            boot.Host.RunFrames(20);
            Assert.Equal((true, true), Muted);

            // Level 1 as the pig: its skill by the SKILL button, and the weapon bar with what the player owns.
            boot.Click(MainMenuScene.PlayButton);
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null } && !Shown("LoadingCover")), "no hero in level 1");
            boot.Host.RunFrames(30);
            var manager = LevelManager.Instance!;
            Assert.Equal("LEVEL 2", manager.txtLevel!.Text);
            Assert.Equal("Hero skin_pig", manager.Players!.Name);
            Assert.Equal((true, true), Muted);
            int used = 0;
            manager.SpecialAbilityUsed.AddListener(() => used++);
            boot.Click("Skill");
            Assert.Equal(1, used);

            var bar = EngineObject.FindFirstObjectByType<WeaponUIController>()!;
            Assert.False(bar.weaponUIContainer!.ActiveInHierarchy);
            // A fresh player owns no weapon but the fists; one comes as a weapon reward would bring it.
            PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Ak47);
            boot.Host.RunFrames(2);
            var shownOnBar = bar.weaponUIItemList.Where(s => s.IsFilled && s.GameObject.ActiveInHierarchy).Select(s => s.WeaponUIItemData!.weaponType);
            Assert.Equal(new[] { PlayerWeaponType.Melee, PlayerWeaponType.Ak47 }, shownOnBar);
            boot.Click(bar.FindWeaponUIItemByWeaponType(PlayerWeaponType.Ak47)!.Name);
            boot.Host.RunFrames(40);
            Assert.Same(manager.playerManager!.PlayerHandleWeapon!.weapons[PlayerWeaponType.Ak47], manager.playerManager.PlayerHandleWeapon.currentWeapon);
            Assert.Equal("AK-47", TextOf(WeaponBar.ButtonName));
            left = Coins;
            Assert.Empty(boot.Lines(LogKind.Error));
            Assert.Empty(boot.Lines(LogKind.Exception));
        }

        // A second start: the pig worn, the coins left, level 2, the settings off and the reward not due yet.
        using var second = Menu(Folder, Noon.AddHours(2));
        Assert.Equal("skin_pig", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
        Assert.Equal("skin_pig", MenuPreview.ActiveItem?.key);
        Assert.Equal(left, Coins);
        Assert.Equal(left.ToString("0", System.Globalization.CultureInfo.InvariantCulture), TextOf(WalletTopBar.CoinCountName));
        Assert.Equal("level 2", TextOf("LevelText"));
        Assert.False(Shown(MainMenuScene.DailyBadge));
        Assert.Equal((true, true), Muted);
        second.Click(MainMenuScene.SettingsButton);
        second.Host.RunFrames(20);
        Assert.True(Shown(SettingsPopup.MusicOffName) && Shown(SettingsPopup.SfxOffName));
        Assert.False(Shown(SettingsPopup.MusicOnName) || Shown(SettingsPopup.SfxOnName));
        Assert.Empty(second.Lines(LogKind.Error));
    }
}
