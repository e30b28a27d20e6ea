using Engine;
using Engine.Input;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;

namespace Game.Tests.Cars;

public class CarHudTests
{
    /// <summary>The car HUD over the enter-exit street, wired to its level manager as the level start wires a hero.</summary>
    private static (EnterExitScene s, CarHud hud) Street()
    {
        var s = new EnterExitScene();
        var manager = EngineObject.FindFirstObjectByType<LevelManager>()!;
        manager.carEnterExitSystem = s.Cars;
        manager.playerManager = s.Manager;
        s.Cars.CarFinded.AddListener(manager.CarFinded.Invoke);
        var root = new GameObject("Hud");
        var hud = root.AddComponent<CarHud>();
        hud.levelManager = manager;
        hud.enterButton = new GameObject("Drive");
        hud.drivePanel = new GameObject("DrivePanel");
        hud.footButtons.Add(new GameObject("Attack"));
        hud.footButtons.Add(new GameObject("Jump"));
        s.Frames(2);
        return (s, hud);
    }

    [Fact]
    public void The_drive_button_shows_with_a_car_in_view_and_f_swaps_walking_and_driving_buttons_both_ways()
    {
        var (s, hud) = Street();
        using var _ = s;
        Assert.True(hud.enterButton!.ActiveSelf, "a car is in view");
        Assert.False(hud.drivePanel!.ActiveSelf);

        GameInput.Script.Tap(InputKey.F);
        s.Frames(3);
        Assert.NotNull(s.Cars.CarObject);
        Assert.True(hud.Driving);
        Assert.True(hud.drivePanel.ActiveSelf);
        Assert.False(hud.enterButton.ActiveSelf);
        Assert.All(hud.footButtons, b => Assert.False(b.ActiveSelf));

        GameInput.Script.Tap(InputKey.F);
        s.Frames(2);
        Assert.False(hud.Driving);
        Assert.True(s.Cars._canDrive);
        Assert.False(hud.drivePanel.ActiveSelf);
        Assert.All(hud.footButtons, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void The_drive_button_hides_when_the_car_leaves_view()
    {
        var (s, hud) = Street();
        using var _ = s;
        Assert.True(hud.enterButton!.ActiveSelf);
        s.Body.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);
        s.Frames(20);
        Assert.False(hud.enterButton.ActiveSelf);
    }
}
