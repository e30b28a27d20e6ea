using System.Numerics;
using Brackwood.Core;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels.City;
using Game.Content.Ui;

namespace Game.Content.Scenes;

/// <summary>The "scene_main_menu" scene, plain for now: a lit city street behind the title, the level in play
/// and a Play button that opens the level scene. Opened before the data has loaded, it goes back to the boot.</summary>
internal static class MainMenuScene
{
    public const string Name = GameConstant.SCENE_MAIN_MENU;

    public static void Build(Scene scene)
    {
        SceneKit.Sun();
        SceneKit.MainCamera(new Vector3(-6, 7, -40), new Vector3(2, 3, -18));
        var street = new GameObject("Street");
        CityLevels.Build(0, street.Transform);

        var menu = new GameObject("Menu");
        menu.SetActive(false);
        var guard = new GameObject("BootGuard").AddComponent<GameLoader>();
        guard.Loaded.Bind(menu, static m => m.SetActive(true));

        var canvas = Canvas.Create("MenuCanvas", 0, new Vector2(1280, 720));
        canvas.Transform.SetParent(menu.Transform, false);
        var root = canvas.Transform;

        var band = UiFactory.Image(root, "TitleBand", GameUi.Panel, new Vector2(1280, 150));
        band.RectTransform!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 150));
        var title = UiFactory.Label(band.Transform, "Title", "Animal City Hero", new Vector2(1000, 100), 72);
        title.Color = Color.White;
        title.RectTransform!.Stretch();

        var level = GameUi.Pill(root, "Level", GameUi.Panel, new Vector2(420, 100), 24, new Vector2(0.5f, 0.5f), new Vector2(0, 10), "LEVEL 1", 64);

        var controller = menu.AddComponent<MainMenuController>();
        controller.levelText = level;
        var opener = menu.AddComponent<SceneOpener>();
        opener.sceneName = GameConstant.SCENE_PLAY;
        controller.playScene = opener;

        var play = UiFactory.Button(root, "Play", "PLAY", new Vector2(360, 110), GameUi.Accent);
        var label = play.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>()!;
        label.FontSize = 56;
        GameUi.Place(play.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 80));
        MenuFrontEnd.Build(menu, guard, controller, play);
        SettingsPopup.AddToMenu(scene);
    }
}
