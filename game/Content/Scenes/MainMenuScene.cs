/*
 * Builds the menu in one pass and leaves its behaviour to event bindings. The street and camera
 * stand outside the Menu object; the screen, popups and openers hang under it and stay inactive
 * until the boot guard reports the data loaded. Activation starts the trigger built at the end,
 * which asks for the main screen by its key, and that screen's Activated event makes the
 * controller show its data. Widgets are created before the controller, openers, popups and layout
 * fitter that take references to them, so the order of the blocks matters.
 */
using System.Numerics;
using Brackwood.Components;
using Brackwood.Core;
using Brackwood.Events;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels.City;
using Game.Content.Ui;

namespace Game.Content.Scenes;

/// <summary>
/// The "scene_main_menu" scene: a lit city street behind the menu screen ("MainMenu"): the level in play top left,
/// the wallet top right, the equipped skin as a turnable preview in the middle with its skill button beside it,
/// LEVELS, SHOP and SETTINGS on the left, the daily reward with its badge on the right and PLAY below. The daily
/// reward and skill popups open over it; the shop and settings screens join the screen manager by their keys.
/// Opened before the data has loaded, it goes back to the boot.
/// </summary>
internal static class MainMenuScene
{
    public const string Name = GameConstant.SCENE_MAIN_MENU;
    public const string PlayButton = "Play";
    public const string LevelsButton = "Levels";
    public const string ShopButton = "Shop";
    public const string SettingsButton = "SettingsButton";
    public const string DailyButton = "DailyReward";
    public const string ChestButton = "RewardChest";
    public const string DailyBadge = "DailyBadge";
    public const string SkillButton = "SkillInfo";
    public const string Preview = "SkinPreview";
    /// <summary>
    /// Where the preview's rig is placed: 300 units below the world origin, far from the street and
    /// from the main camera at height 7.
    /// </summary>
    public static readonly Vector3 PreviewRig = new(0, -300, 0);

    public static void Build(Scene scene)
    {
        SceneKit.Sun();
        var camera = SceneKit.MainCamera(new Vector3(-6, 7, -40), new Vector3(2, 3, -18));
        SkinPreview.HideFrom(camera);
        var street = new GameObject("Street");
        // Level 0 is the backdrop whatever level the player has reached, and the site that Build
        // returns is not needed here.
        CityLevels.Build(0, street.Transform);

        var menu = new GameObject("Menu");
        // Switched off before anything is attached, so the menu's components do not start on data
        // that has not loaded yet.
        menu.SetActive(false);
        // The guard needs an active object of its own: on the inactive menu it would not run, and
        // nothing would switch the menu on.
        var guard = new GameObject("BootGuard").AddComponent<GameLoader>();
        guard.Loaded.Bind(menu, static m => m.SetActive(true));
        menu.AddComponent<SceneMusic>().clip = GameMusic.Menu;
        MenuScreens.Manager(menu);

        var canvas = Canvas.Create("MenuCanvas", 0, new Vector2(1280, 720));
        canvas.Transform.SetParent(menu.Transform, false);
        var root = canvas.Transform;
        // Built shown: the preview's first frame empties it, so the screen must open after that frame, not before.
        var screen = MenuScreens.Add(menu, canvas.GameObject, MenuScreens.MainKey, builtShown: true);

        var title = UiFactory.Label(root, "Title", "Animal City Hero", new Vector2(640, 80), 58);
        title.Color = Color.White;
        GameUi.Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -16));
        var level = GameUi.Pill(root, "Level", GameUi.Panel, new Vector2(230, 70), 24, new Vector2(0, 1), new Vector2(24, -18), "level 1", 42);

        var preview = SkinPreview.Build(root, Preview, new Vector2(380, 430), new Vector2(0.5f, 0.5f), new Vector2(0, 30), PreviewRig);
        // The preview is 380 wide and centred, so it reaches 190 to the right; a button 100 wide
        // centred at 250 begins at 200, which leaves 10 units between them.
        var skill = RoundButton(root, SkillButton, "SKILL", 100, new Vector2(250, 150));
        preview.Holder.skillButtonGO = skill.GameObject;

        var controller = canvas.GameObject.AddComponent<MainMenuScreenController>();
        controller.levelLabel = level;
        controller.skinUIHolder = preview.Holder;
        // Bound to the screen's activation rather than called here, because the data may not be
        // loaded while the scene is being built.
        screen.Activated.Bind(controller, static c => c.Show());
        SkinPreview.DrawWhile(preview, screen.Activated, screen.Deactivated);

        var opener = menu.AddComponent<SceneOpener>();
        opener.sceneName = GameConstant.SCENE_PLAY;
        var openers = menu.AddComponent<MainMenuOpeners>();
        openers.playScene = opener;

        var play = GameUi.BigButton(root, PlayButton, "PLAY", new Vector2(360, 110), GameUi.Accent, 60);
        GameUi.Place(play.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 40));
        // The offsets are measured from the middle of the left edge. Steps of 110 with buttons 90
        // high leave gaps of 20.
        var levels = SideButton(root, LevelsButton, "LEVELS", 110);
        var shop = SideButton(root, ShopButton, "SHOP", 0);
        var settings = SideButton(root, SettingsButton, "SETTINGS", -110);
        MenuScreens.OpenOn(shop.OnClick, shop.GameObject, MenuScreens.ShopKey);
        MenuScreens.OpenOn(settings.OnClick, settings.GameObject, MenuScreens.SettingsKey);

        var daily = GameUi.BigButton(root, DailyButton, "DAILY\nREWARD", new Vector2(200, 150), new Color(0.55f, 0.4f, 0.9f), 34);
        GameUi.Place(daily.RectTransform!, new Vector2(1, 0.5f), new Vector2(-40, 20));
        var badge = UiFactory.Image(daily.Transform, DailyBadge, GameUi.Bad, new Vector2(52));
        badge.Shape = ImageShape.Circle;
        // The badge overlaps the button's corner, so it lets presses through; otherwise a press on
        // it would miss the daily reward.
        badge.RaycastTarget = false;
        GameUi.Place(badge.RectTransform!, Vector2.One, new Vector2(14, 14));
        var mark = UiFactory.Label(badge.Transform, "DailyBadgeMark", "!", new Vector2(52), 40);
        mark.Color = Color.White;
        controller.dailyRewardWarningGO = badge.GameObject;

        // PLAY and LEVELS have no click binding in this method; both go in here together with the
        // openers and the guard.
        var wallet = MenuFrontEnd.Build(menu, guard, openers, play, levels);
        // The chest gets the same call further down, since it does not exist yet at this point.
        foreach (var b in new[] { shop, settings, daily, skill }) MenuFrontEnd.PressFeel(b);

        var chest = GameUi.BigButton(root, ChestButton, "FREE\nCHEST", new Vector2(200, 120), GameUi.Coin, 34);
        GameUi.Place(chest.RectTransform!, new Vector2(1, 0.5f), new Vector2(-40, -140));
        MenuFrontEnd.PressFeel(chest);
        chest.OnClick.Bind(RewardChestPopup.Build(menu.Transform, 4), static c => c.ReceiveReward());

        var fit = canvas.GameObject.AddComponent<MainMenuFit>();
        fit.title = title.RectTransform;
        // Pill returns the text inside the pill, so the box to lay out is the text's parent. The
        // wallet's coin count is handled the same way.
        fit.levelPill = level.Transform.Parent!.GetComponent<RectTransform>();
        fit.walletPill = wallet.CoinCount.Transform.Parent!.GetComponent<RectTransform>();
        fit.play = play.RectTransform;
        fit.preview = preview.Image.RectTransform;
        // Found by name, here "SkinPreviewBackdrop", among the root's direct or named children
        // once SkinPreview.Build has run. If that name changes on one side only, the lookup gives
        // null and this line throws.
        fit.backdrop = root.Find(Preview + "Backdrop")!.GetComponent<RectTransform>();
        fit.skill = skill.RectTransform;
        fit.leftColumn.AddRange(new[] { levels.RectTransform!, shop.RectTransform!, settings.RectTransform! });
        fit.rightColumn.AddRange(new[] { daily.RectTransform!, chest.RectTransform! });
        var dailyPopup = DailyRewardPopup.Build(menu.Transform, 4);
        daily.OnClick.Bind(dailyPopup, static d => d.PlayOpenAnimation());
        var skillPopup = SkillPopup.Build(menu.Transform, 4);
        // The skin is read from the holder at the moment of the press, so the popup describes the
        // one then active. The lambda captures the popup and so cannot be static like the others.
        skill.OnClick.Bind(preview.Holder, h => skillPopup.ShowDescription(h.ActiveItem));

        // The shop and settings buttons above refer to their screens only by key, which is why the
        // screens can be added after the buttons.
        SkinShopScreen.Build(menu);
        SettingsPopup.AddToMenu(scene);

        // Last in the menu, so its first frame comes after the preview's own: the menu screen opens on a ready preview.
        var start = new GameObject("OpenMainMenu");
        start.Transform.SetParent(menu.Transform, false);
        var show = start.AddComponent<ScreenEventTrigger>();
        show.eventType = ScreenEventType.Active;
        show.screenKey = MenuScreens.MainKey;
        show.triggerOnStart = true;
    }

    /// <summary>
    /// Makes a left-column button, 40 units in from the edge; y is the offset from the middle of
    /// the screen's height, positive upwards.
    /// </summary>
    private static Button SideButton(Transform root, string name, string text, float y)
    {
        var button = GameUi.BigButton(root, name, text, new Vector2(250, 90), GameUi.Panel, 38);
        GameUi.Place(button.RectTransform!, new Vector2(0, 0.5f), new Vector2(40, y));
        return button;
    }

    private static Button RoundButton(Transform root, string name, string text, float diameter, Vector2 position)
    {
        var button = UiFactory.Button(root, name, text, new Vector2(diameter), GameUi.Accent);
        // A button without an Image of its own keeps its default shape instead of failing.
        if (button.GetComponent<Image>() is { } image) image.Shape = ImageShape.Circle;
        GameUi.Place(button.RectTransform!, new Vector2(0.5f, 0.5f), position);
        return button;
    }
}
