using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Heroes;
using Game.Content.Scenes;
using Game.Content.Ui;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;

namespace Game.Content.Cars;

/// <summary>
/// The level HUD's driving buttons, beside the level HUD's own CAR button (which takes the car in view): while
/// driving, GAS and BRAKE at the bottom right, steering at the bottom left and EXIT at the top right, feeding the
/// level manager's drive-button group, which the keyboard (W/S or up/down, A/D or left/right) feeds too. Build it
/// after the hero's and the level's HUD, whose buttons it hides while the hero drives.
/// </summary>
internal static class CarHudKit
{
    public const string DrivePanel = "DrivePanel";
    public const string GasButton = "Gas";
    public const string BrakeButton = "Brake";
    public const string LeftButton = "SteerLeft";
    public const string RightButton = "SteerRight";
    public const string ExitButton = "Exit";

    public static CarHud Build(Transform hud, LevelManager manager)
    {
        var panel = UiFactory.Element(hud, DrivePanel, Vector2.Zero);
        panel.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var group = panel.GameObject.AddComponent<ButtonCarController>();
        manager.buttonDriveGroup = group;
        hud.GameObject.AddComponent<KeyboardInputChecker>()._buttonCarController = group;

        var gas = HeroSceneKit.Round(panel.Transform, GasButton, "GAS", 140, new Vector2(-130, 150), GameUi.Accent);
        gas.OnPress.Bind(group, static g => g.OnClickUp());
        gas.OnRelease.Bind(group, static g => g.OnStopVertical());
        var brake = HeroSceneKit.Round(panel.Transform, BrakeButton, "BRAKE", 110, new Vector2(-300, 90), GameUi.Panel);
        brake.OnPress.Bind(group, static g => g.OnClickDown());
        brake.OnRelease.Bind(group, static g => g.OnStopVertical());
        var left = Pedal(panel.Transform, LeftButton, "<", new Vector2(110, 120));
        left.OnPress.Bind(group, static g => g.OnClickLeft());
        left.OnRelease.Bind(group, static g => g.OnStopHorizontal());
        var right = Pedal(panel.Transform, RightButton, ">", new Vector2(260, 120));
        right.OnPress.Bind(group, static g => g.OnClickRight());
        right.OnRelease.Bind(group, static g => g.OnStopHorizontal());
        var exit = UiFactory.Button(panel.Transform, ExitButton, "EXIT", new Vector2(150, 56), new Color(0.85f, 0.25f, 0.2f));
        exit.OnClick.Bind(manager, static m => m.GetOutCar());
        GameUi.Place(exit.RectTransform!, new Vector2(1, 1), new Vector2(-20, -90));

        hud.GameObject.AddComponent<Tallfen.Scripts.Cars.DeveloperCarDriver>().levelManager = manager;
        var view = hud.GameObject.AddComponent<CarHud>();
        view.levelManager = manager;
        view.enterButton = hud.Find(LevelHud.DriveButton)?.GameObject;
        view.drivePanel = panel.GameObject;
        foreach (var name in new[] { HeroSceneKit.AttackButton, HeroSceneKit.JumpButton, HeroSceneKit.SkillButton, HeroSceneKit.WeaponButton, HeroSceneKit.Stick, LevelHud.SwingButton, LevelHud.DriveButton })
        {
            var child = hud.Find(name);
            if (child is not null) view.footButtons.Add(child.GameObject);
        }
        return view;
    }

    private static Button Pedal(Transform parent, string name, string text, Vector2 fromBottomLeft)
    {
        var button = HeroSceneKit.Round(parent, name, text, 120, fromBottomLeft, GameUi.Panel);
        GameUi.Place(button.RectTransform!, Vector2.Zero, fromBottomLeft);
        return button;
    }
}
