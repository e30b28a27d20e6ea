/*
 * Boots the game up to its main menu and checks what the player sees there and in the level HUD.
 * Each test gets its host from Menu, which holds the clock at Noon, then clicks named objects or
 * changes the player's data directly, and reads the result back from the scene through TextOf and
 * Shown. After a direct change to the data a test calls Show on the menu or HUD before it looks.
 * Screen, Holder and Slot search the running game on every use, so they need a host that has
 * already reached the menu.
 */
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;
using Orvel.UITemplate.UIObject3D;
using Tallfen.Scripts.Level;

namespace Game.Play;

/// <summary>The main menu and the level HUD's skin frame, from a fresh start without developer switches: the level
/// number, the equipped skin's preview and skill, the load-out repair, the daily reward and its badge.</summary>
public sealed class MainMenuPlayTests : TempFolder
{
    /// <summary>
    /// A fixed instant rather than the real time, so the reward's countdown and the step to the
    /// next day come out the same on every run.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public MainMenuPlayTests() : base("game-play") { }

    /// <summary>
    /// A missing object or label ends the test with a null reference instead of giving an empty
    /// text.
    /// </summary>
    private static string TextOf(string objectName) => GameObject.Find(objectName)!.GetComponent<TextLabel>()!.Text;

    private static bool Shown(string objectName) => GameObject.Find(objectName) != null;

    /// <summary>
    /// The clock is set after the host is made but before any frame is pumped here, so the frames
    /// leading to the menu already read Noon. The caller owns the returned host and disposes it.
    /// </summary>
    private static BootHost Menu(string folder)
    {
        var boot = new BootHost(folder);
        WallClock.FixedUtcNow = Noon;
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(3);
        return boot;
    }

    private static MainMenuScreenController Screen => EngineObject.FindFirstObjectByType<MainMenuScreenController>()!;

    private static SkinUIHolder Holder => EngineObject.FindFirstObjectByType<SkinUIHolder>()!;

    /// <summary>
    /// Goes through the service's current instance each time, so after a second start it gives that
    /// start's slot and not one kept from the first.
    /// </summary>
    private static LoadOutSlot Slot => LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!;

    /// <summary>
    /// Changes the player's data only; the callers show the screen again afterwards. The key must
    /// be one the catalogue holds.
    /// </summary>
    private static void Equip(string key)
    {
        var item = MetaItemManager.Instance.GetItem(key)!;
        PlayerData.Instance.AddInventoryItem(item, 1);
        PlayerData.Instance.EquipInventoryItem(item);
    }

    [Fact]
    public void A_fresh_menu_shows_level_1_the_default_hero_without_a_skill_button_and_the_daily_badge()
    {
        using var boot = Menu(Folder);
        Assert.Equal("skin_zandor", Holder.ActiveItem?.key);
        Assert.Equal("level 1", TextOf("LevelText"));
        Assert.True(Shown("DailyBadge"));
        Assert.False(Shown("SkillInfo"));
        // The preview is drawn by its own camera, so a count above zero means a drawing was asked
        // for by the time the menu had settled.
        Assert.True(EngineObject.FindFirstObjectByType<UIObject3D>()!.targetCamera!.RenderRequestCount > 0);
        foreach (var button in new[] { "Play", "Levels", "Shop", "SettingsButton", "DailyReward" }) Assert.True(Shown(button), button);
        Assert.Same(Game.Content.Ui.GameMusic.Menu, SoundManager.CurrentMusic);

        // A drag on the hero turns it; leaving the menu screen turns it back to the front.
        var turntable = GameObject.Find("SkinPreviewTurntable")!.Transform;
        // Kept as the reference for both checks: the drag must move away from this angle and
        // reopening the screen must come back to it.
        float front = turntable.EulerAngles.Y;
        var script = Engine.Input.InputScript.Current;
        Assert.True(script.PressOn("SkinPreview"));
        var start = script.MousePosition;
        // Twenty moves, one a frame, each measured from the start point: 6 pixels at the first,
        // 120 at the last.
        for (int i = 1; i <= 20; i++)
        {
            script.MouseTo(start + new System.Numerics.Vector2(6 * i, 0));
            boot.Host.RunFrames(1);
        }
        script.MouseUp();
        boot.Host.RunFrames(1);
        // The absolute difference accepts a turn either way.
        Assert.True(MathF.Abs(turntable.EulerAngles.Y - front) > 5f, "the drag did not turn the preview");
        var screen = EngineObject.FindFirstObjectByType<Orvel.UITemplate.Screen.ScreenController>()!;
        screen.Deactive();
        screen.Active();
        // Forty frames leave time for the turn back; the angle then has to match to one decimal
        // place.
        boot.Host.RunFrames(40);
        Assert.Equal(front, turntable.EulerAngles.Y, 1);
        Assert.Empty(boot.Lines(LogKind.Error));
        Assert.Empty(boot.Lines(LogKind.Exception));

        // The stored level counts from 0 and the label from 1, so 9 reads "level 10".
        PlayerData.Instance.CurrentLevelKey = 9;
        Screen.Show();
        Assert.Equal("level 10", TextOf("LevelText"));
    }

    [Fact]
    public void An_equipped_pig_shows_with_its_skill_button_and_the_skill_popup_says_what_it_does()
    {
        using var boot = Menu(Folder);
        Equip("skin_pig");
        Screen.Show();
        Assert.Equal("skin_pig", Holder.ActiveItem?.key);
        boot.Click("SkillInfo");
        boot.Host.RunFrames(20);
        Assert.True(Shown("SkillPopup"));
        // Searched for under the card because the menu has a "Title" of its own, which a search by
        // name alone could return.
        Assert.Equal("Giant Pig", GameObject.Find("SkillPopupCard")!.Transform.Find("Title")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Contains("health", TextOf("SkillDescription"));
        boot.Click("SkillPopupOk");
        boot.Host.RunFrames(20);
        Assert.False(Shown("SkillPopup"));
    }

    [Fact]
    public void A_skin_the_catalogue_does_not_know_is_repaired_to_the_default_hero_and_saved()
    {
        using (var boot = Menu(Folder))
        {
            // Written straight into the slot, since EquipInventoryItem takes a catalogue item and
            // none has this key.
            Slot.itemKey = "skin_unicorn";
            Screen.Show();
            Assert.Equal("skin_zandor", Slot.itemKey);
            Assert.Equal("skin_zandor", Holder.ActiveItem?.key);
        }
        // The first host is disposed by now, so this start works from what the folder holds.
        using (var second = Menu(Folder))
            Assert.Equal("skin_zandor", Slot.itemKey);
    }

    [Fact]
    public void Without_the_default_hero_in_the_catalogue_an_unknown_skin_is_logged_and_nothing_changes()
    {
        using var boot = Menu(Folder);
        Slot.itemKey = "skin_unicorn";
        // Removed only once the menu is up: the preview already wears the hero by then, which is
        // why Holder still reports it at the end.
        MetaItemManager.Instance.RemoveItem("skin_zandor");
        Screen.Show();
        Assert.Equal("skin_unicorn", Slot.itemKey);
        Assert.Single(boot.Lines(LogKind.Error, "no skin_zandor"));
        Assert.Equal("skin_zandor", Holder.ActiveItem?.key);
    }

    [Fact]
    public void The_daily_reward_flies_into_the_wallet_once_and_the_badge_comes_back_by_itself_a_day_later()
    {
        using var boot = Menu(Folder);
        decimal before = MetaUserData.Instance!.wallet!.GetBalance("coins");
        boot.Click("DailyReward");
        boot.Host.RunFrames(30);
        Assert.True(Shown("ClaimDaily"));
        Assert.True(Shown("ClaimDailyAds"));
        Assert.True(GameObject.Find("ClaimDailyAds")!.GetComponent<Button>()!.Interactable);
        boot.Click("ClaimDaily");
        Assert.False(Shown("ClaimDaily"));
        // No time passes on the fixed clock between the claim and this reading, so the full day is
        // still left.
        Assert.Equal("24:00:00", TextOf("DailyCountdown"));
        // The coins need frames to fly, so the balance is compared only after these 180.
        boot.Host.RunFrames(180);
        Assert.Equal(before + 200, MetaUserData.Instance!.wallet!.GetBalance("coins"));
        Assert.Equal("+200", GameObject.Find("Day1")!.Transform.Find("Amount")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.False(Shown("DailyBadge"));

        boot.Click("CloseDaily");
        boot.Host.RunFrames(30);
        Assert.False(Shown("DailyRewardPopup"));
        // Exactly the 24 hours of the countdown; one frame must then bring the badge back without
        // the menu being shown again.
        WallClock.FixedUtcNow = Noon.AddDays(1);
        boot.Host.RunFrames(1);
        Assert.True(Shown("DailyBadge"));
        Assert.Empty(boot.Lines(LogKind.Error));
    }

    [Fact]
    public void The_level_hud_shows_the_skill_button_only_for_a_skin_with_a_skill()
    {
        using var boot = Menu(Folder);
        boot.Click("Play");
        // Waits for the mission cards as well as the scene, so the level is built before the HUD
        // is read.
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }));
        boot.Host.RunFrames(2);
        Assert.Same(Game.Content.Ui.GameMusic.Level, SoundManager.CurrentMusic);
        Assert.False(Shown("Skill"));
        var hud = EngineObject.FindFirstObjectByType<PlayScreenController>()!;
        Assert.Null(hud.CurrentCharacterSkillButton);

        var pigAvatar = new Sprite("pig face");
        // Registered before the HUD first shows the pig, so that the one load finds this sprite.
        // The same key also names the skill button checked below.
        AssetStore.Register("avatar_pig", pigAvatar);
        Equip("skin_pig");
        hud.Show();
        Assert.True(Shown("Skill"));
        Assert.Same(pigAvatar, GameObject.Find("Avatar")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("avatar_pig", hud.CurrentCharacterSkillButton?.key);
        Assert.NotNull(GameObject.Find("SkillIcon")!.GetComponent<Image>()!.Sprite);
        // The avatar is loaded once for the screen's life.
        AssetStore.Register("avatar_pig", new Sprite("another"));
        hud.Show();
        Assert.Same(pigAvatar, GameObject.Find("Avatar")!.GetComponent<Image>()!.Sprite);

        // A skin without an avatar key leaves the frame as the pig left it.
        var plain = new MetaItem { key = "skin_plain", type = "ZandorSkin" };
        MetaItemManager.Instance.AddItem(plain);
        PlayerData.Instance.EquipInventoryItem(plain);
        hud.Show();
        Assert.True(Shown("Skill"));
        Assert.Same(pigAvatar, GameObject.Find("Avatar")!.GetComponent<Image>()!.Sprite);

        // One whose avatar key matches no skill button hides the button.
        var other = new MetaItem { key = "skin_other", type = "ZandorSkin", attributes = new Dictionary<string, object?> { ["avatarKey"] = "avatar_other" } };
        MetaItemManager.Instance.AddItem(other);
        PlayerData.Instance.EquipInventoryItem(other);
        hud.Show();
        Assert.False(Shown("Skill"));
        // With no button matching the skin, using the skill must neither bring the button back nor
        // throw.
        hud.ActiveCharacterSkillButton();
        Assert.False(Shown("Skill"));
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    [Fact]
    public void The_level_hud_skill_label_reads_on_every_skin_s_skill_icon()
    {
        using var boot = Menu(Folder);
        boot.Click("Play");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }));
        var hud = EngineObject.FindFirstObjectByType<PlayScreenController>()!;
        foreach (var key in new[] { "skin_pig", "skin_donkey", "skin_elephant", "skin_tiger" })
        {
            Equip(key);
            hud.Show();
            var icon = GameObject.Find("SkillIcon")!.GetComponent<Image>()!;
            // Single also fails the test when the button has no such label or more than one.
            var label = GameObject.Find("Skill")!.GetComponentsInChildren<TextLabel>().Single(l => l.Text == "SKILL");
            // Large bold text wants a contrast of at least 3 to 1 with what is behind it.
            Assert.True(Contrast(label.Color, icon.Color * icon.Sprite!.Tint) >= 3f, key + "'s skill icon drowns the label");
        }
    }

    /// <summary>
    /// The contrast ratio of the web accessibility guidelines. The lighter colour goes on top, so
    /// the order of the arguments does not matter: equal colours give 1, black and white give 1.05
    /// / 0.05 = 21. Alpha is ignored.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        // Turns an sRGB channel from 0 to 1 into linear light, which the weights below need; 0.5
        // becomes about 0.214.
        static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        // The weights add up to 1, so white has luminance 1 and black 0.
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Levels_opens_the_level_scene_asking_for_its_level_selector()
    {
        using var boot = Menu(Folder);
        bool asked = false;
        // Attached before the click and checked as the scene loads, because the request is gone
        // once the level scene has taken it. The name is tested first, so other scenes leave the
        // request untouched, and a later load cannot undo a true answer.
        Engine.Scenes.SceneManager.SceneLoaded += (scene, _) => asked |= scene.Name == "scene_play_ex" && LevelSelectorPending();
        boot.Click("Levels");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex")), "LEVELS did not open the level scene");
        Assert.True(asked, "the level scene was not asked for its level selector");
    }

    /// <summary>Whether the request is pending, without taking it from the level scene.</summary>
    private static bool LevelSelectorPending()
    {
        // Reading the request also clears it, so a pending one is made again at once; when there
        // was none, none is created.
        bool pending = LevelSelectorRequest.Take();
        if (pending) LevelSelectorRequest.Request();
        return pending;
    }
}
