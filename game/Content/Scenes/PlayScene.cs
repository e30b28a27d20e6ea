/*
 * Assembles the level's object graph while the Level object is inactive; the boot guard activates
 * it once the data is loaded, and the event trigger then asks for the level. LevelManager receives
 * the hero template, mission card spawner and level text, and LevelLoader joins it to the
 * countdown. The HUD builders take those objects and bind buttons and events to them, so they run
 * after both exist. Desktop controls and the play front end come last because they use what the
 * earlier builders made.
 */
using Brackwood.Scripts.UI;
using System.Numerics;
using Brackwood.Core;
using GameConstant = Brackwood.Core.GameConstant;
using Engine;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Heroes;
using Game.Content.Living;
using Game.Content.Ui;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.UI;

namespace Game.Content.Scenes;

/// <summary>
/// The "scene_play_ex" scene: the level in play with its mission cards (top left), the level number and its
/// countdown (top centre), the hero's controls and its follow camera. Its first frame asks for
/// the level in play. Opened before the data has loaded, it goes back to the boot and builds no level.
/// </summary>
internal static class PlayScene
{
    public const string Name = GameConstant.SCENE_PLAY;

    public static void Build(Scene scene)
    {
        SceneKit.Sun();
        var camera = SceneKit.MainCamera(new Vector3(0, 26, -50), Vector3.Zero);

        var level = new GameObject("Level");
        level.SetActive(false);
        // Kept off the Level object, which is inactive and would keep the guard from running.
        var guard = new GameObject("BootGuard").AddComponent<GameLoader>();
        guard.Loaded.Bind(level, static l => l.SetActive(true));

        IndicatorContent.AddController(level.Transform, camera);
        var canvas = Canvas.Create("Hud", 0, new Vector2(1280, 720));
        canvas.Transform.SetParent(level.Transform, false);
        var hud = canvas.Transform;
        canvas.GameObject.AddComponent<Tallfen.Scripts.CutScenes.HideDuringCutScene>();

        var levelText = GameUi.Pill(hud, "Level", GameUi.Accent, new Vector2(170, 46), 14, new Vector2(0, 1), new Vector2(20, -14), "LEVEL 1", 32);

        var cards = UiFactory.Element(hud, "MissionCards", new Vector2(MissionCardTemplate.Size.X, 400));
        // The level pill starts 14 below the top and is 46 high, so it ends at 60; the cards begin
        // at 64, just under it.
        GameUi.Place(cards, new Vector2(0, 1), new Vector2(20, -64));
        var layout = cards.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        var spawner = cards.GameObject.AddComponent<SpawnCardMissionManager>();
        cards.GameObject.AddComponent<CardPanelFit>().controlsRoot = hud;
        spawner.cardMissionTemplate = AssetStore.Load<GameObject>(MissionCardTemplate.Key);

        var countdown = BuildCountdown(hud);

        var menu = level.AddComponent<SceneOpener>();
        menu.sceneName = GameConstant.SCENE_MAIN_MENU;
        // Its click is not bound here; the button is passed to PlayFrontEnd.Build at the end.
        var back = UiFactory.Button(hud, "Menu", "MENU", new Vector2(150, 56), GameUi.Panel);
        GameUi.Place(back.RectTransform!, new Vector2(1, 1), new Vector2(-20, -20));

        var manager = level.AddComponent<LevelManager>();
        manager.playerTemplates = AssetStore.Load<GameObject>(HeroSkins.Zandor);
        manager.SpawnCardMissionManager = spawner;
        manager.txtLevel = levelText;

        var loader = level.AddComponent<LevelLoader>();
        loader.levelManager = manager;
        loader.countDownController = countdown;

        // Must come before LevelHud.Build, which looks up the weapon and skill buttons by name.
        // With the skill button missing, that method quietly leaves out the cooldown display.
        HeroSceneKit.Build(hud, camera, manager);
        LevelHud.Build(hud, manager, loader, countdown);
        PauseMenu.Build(level.Transform, hud);
        Cars.CarHudKit.Build(hud, manager);
        // After every HUD button exists, so the keys find the buttons they press.
        var desk = canvas.GameObject.AddComponent<DesktopControls>();
        desk.levelManager = manager;
        // Copied once, so the manager's touch pad has to be set by this point.
        desk.lookPad = manager.touchPad;
        desk.controlsRoot = hud;
        // The level is still inactive during the build, so a search limited to active objects
        // would miss the weapon bar.
        desk.weaponBar = hud.GetComponentInChildren<WeaponUIController>(includeInactive: true);

        var overview = camera.GameObject.AddComponent<LevelOverviewCamera>();
        overview.loader = loader;

        // Starts only when the guard activates the level, so no level is requested before the data
        // is there.
        level.AddComponent<LevelEventTrigger>().triggerOnStart = true;
        PlayFrontEnd.Build(level, guard, manager, canvas, back);
    }

    private static CountDownController BuildCountdown(Transform hud)
    {
        // Pill returns the text, and its parent is the pill's box; the controller is given both.
        // It sits on the HUD itself, so switching the box off does not stop the controller.
        var time = GameUi.Pill(hud, "Countdown", GameUi.Panel, new Vector2(190, 70), 20, new Vector2(0.5f, 1), new Vector2(0, -16), "00:00", 46);
        var controller = hud.GameObject.AddComponent<CountDownController>();
        controller.timeText = time;
        controller.timeObject = time.Transform.Parent!.GameObject;
        return controller;
    }
}
