/*
 * Checks that the car HUD follows the hero through seeing, entering and leaving a car. Street
 * wires the enter-exit system, level manager and HUD together; the test then acts through the
 * level manager and steps frames after each action, so that the template can load and the HUD can
 * update.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.UI;

namespace Game.Tests.Cars;

public class CarHudTests
{
    private static readonly Color Plain = new(0.1f, 0.1f, 0.1f);

    /// <summary>The car HUD over the enter-exit street, wired to its level manager as the level start wires a hero;
    /// the swing button starts hidden, as a level that locks swinging leaves it.</summary>
    private static (EnterExitScene s, CarHud hud, PlayerSkillManager skills) Street()
    {
        var s = new EnterExitScene();
        var skills = s.Hero.AddComponent<PlayerSkillManager>();
        var manager = EngineObject.FindFirstObjectByType<LevelManager>()!;
        manager.carEnterExitSystem = s.Cars;
        manager.playerManager = s.Manager;
        // Passes each sighting on to the level manager's own event, so the HUD needs to know only
        // the manager.
        s.Cars.CarFinded.AddListener(manager.CarFinded.Invoke);
        var hud = new GameObject("Hud").AddComponent<CarHud>();
        hud.levelManager = manager;
        hud.enterButton = UiFactory.Image(null, "Drive", Plain, new Vector2(90, 90)).GameObject;
        hud.drivePanel = new GameObject("DrivePanel");
        hud.footButtons.Add(new GameObject("Attack"));
        var swing = new GameObject("Swing");
        swing.SetActive(false);
        hud.footButtons.Add(swing);
        hud.footButtons.Add(hud.enterButton);
        s.Frames(2);
        return (s, hud, skills);
    }

    [Fact]
    public void The_drive_button_lights_up_with_a_car_in_view_and_entering_swaps_the_buttons_and_gives_each_its_visibility_back()
    {
        var (s, hud, _) = Street();
        // A deconstructed variable cannot be declared with using, so a second name makes sure the
        // scene is disposed.
        using var _s = s;
        var light = hud.enterButton!.GetComponent<Image>()!;
        Assert.Equal(hud.carInViewColor, light.Color);
        Assert.False(hud.drivePanel!.ActiveSelf);

        hud.levelManager!.GetInCar();
        s.Frames(3);
        Assert.NotNull(s.Cars.CarObject);
        Assert.True(hud.Driving);
        Assert.True(hud.drivePanel.ActiveSelf);
        Assert.All(hud.footButtons, b => Assert.False(b.ActiveSelf));

        hud.levelManager.GetOutCar();
        s.Frames(2);
        Assert.False(hud.Driving);
        Assert.True(s.Cars._canDrive);
        Assert.False(hud.drivePanel.ActiveSelf);
        // The order is attack, swing, enter. Swing was hidden before the drive, so it must come
        // back hidden rather than be switched on with the others.
        Assert.Equal([true, false, true], hud.footButtons.Select(b => b.ActiveSelf));

        // The lane is at z = 5, so the hero now stands 35 away from the car and loses sight of it.
        s.Body.Position = new Vector3(0, 0.1f, -30f);
        s.Frames(20);
        Assert.Equal(Plain, light.Color);
    }
}
