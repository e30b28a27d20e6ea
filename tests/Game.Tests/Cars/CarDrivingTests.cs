/*
 * Checks the path of a drive command from button or key to wheel torque. A button method, or a
 * held key seen by the keyboard checker, raises a vertical, horizontal or stop event; the driver
 * hears these once RegisterEvent has run and acts on them as frames pass. So each test builds a
 * CarScene, gives input, steps frames and then reads the driver, the wheel colliders or the body.
 * Tests without a car only record the raised events through Listen, while the driving tests call
 * TakeWheel before any input.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Tallfen.Scripts.UI;

namespace Game.Tests.Cars;

public class CarDrivingTests
{
    /// <summary>
    /// The expected strings are the codes Listen writes. The two stops differ: the vertical one
    /// raises the stop event (S), while the horizontal one raises a horizontal command of zero
    /// (H0).
    /// </summary>
    [Theory]
    [InlineData(nameof(ButtonCarController.OnClickUp), "V1")]
    [InlineData(nameof(ButtonCarController.OnClickDown), "V-1")]
    [InlineData(nameof(ButtonCarController.OnClickLeft), "H-1")]
    [InlineData(nameof(ButtonCarController.OnClickRight), "H1")]
    [InlineData(nameof(ButtonCarController.OnStopVertical), "S")]
    [InlineData(nameof(ButtonCarController.OnStopHorizontal), "H0")]
    public void Each_drive_button_raises_its_command(string operation, string expected)
    {
        using var s = new CarScene(car: null);
        var heard = Listen(s.Buttons);
        // The method is looked up by name and called with no arguments, so a drive button's method
        // must stay public and parameterless. The names come from nameof, so a rename breaks the
        // build instead of this lookup.
        typeof(ButtonCarController).GetMethod(operation)!.Invoke(s.Buttons, null);
        Assert.Equal([expected], heard);
    }

    [Theory]
    [InlineData(InputKey.W, "V1", "S")]
    [InlineData(InputKey.Up, "V1", "S")]
    [InlineData(InputKey.S, "V-1", "S")]
    [InlineData(InputKey.Down, "V-1", "S")]
    [InlineData(InputKey.A, "H-1", "H0")]
    [InlineData(InputKey.Left, "H-1", "H0")]
    [InlineData(InputKey.D, "H1", "H0")]
    [InlineData(InputKey.Right, "H1", "H0")]
    public void A_held_key_repeats_its_press_every_frame_and_its_release_raises_its_own_stop(InputKey key, string press, string release)
    {
        using var s = new CarScene(car: null);
        var heard = Listen(s.Buttons);
        GameInput.Script.Hold(key);
        s.Frames(3);
        Assert.Equal([press, press, press], heard);
        heard.Clear();
        GameInput.Script.Release(key);
        // Two frames but one expected entry: a release is raised once, whereas a held key raises
        // its press in each frame.
        s.Frames(2);
        Assert.Equal([release], heard);
    }

    [Fact]
    public void Commands_are_ignored_while_not_driving()
    {
        using var s = new CarScene();
        s.Driver.carManager = s.Manager;
        // The driver has a car and is listening, but canDrive was not set as TakeWheel does, so
        // the zero inputs below come from that flag and not from a missing listener.
        s.Driver.RegisterEvent();
        s.Buttons.OnClickUp();
        s.Buttons.OnClickRight();
        Assert.Equal(0f, s.Driver.verticalInput);
        Assert.Equal(0f, s.Driver.horizontalInput);
        s.Frames(60);
        Assert.Equal(0f, s.Manager!.frontLeftWheelCollider!.MotorTorque);
    }

    [Fact]
    public void Registering_twice_listens_once_and_removing_stops_listening()
    {
        using var s = new CarScene();
        s.TakeWheel();
        // TakeWheel has already registered the driver, so this is the second registration.
        s.Driver.RegisterEvent();
        Assert.Equal(1, s.Buttons.OnVertical.ListenerCount);
        s.Driver.RemoveEvent();
        Assert.Equal(0, s.Buttons.OnVertical.ListenerCount + s.Buttons.OnHorizontal.ListenerCount + s.Buttons.OnStop.ListenerCount);
        s.Buttons.OnClickUp();
        Assert.Equal(0f, s.Driver.verticalInput);
    }

    [Fact]
    public void Holding_w_drives_forward_releasing_it_coasts_down_and_brakes_and_w_again_releases_the_brakes()
    {
        using var s = new CarScene();
        // The car is spawned 0.05 above the ground, so it gets half a second to settle before it
        // is driven.
        s.Frames(30);
        s.TakeWheel();
        GameInput.Script.Hold(InputKey.W);
        s.Frames(120);
        var car = s.CarBody!;
        var manager = s.Manager!;
        Assert.True(car.Speed > 5f, "speed " + car.Speed);
        // A share of 0.95 of the speed along +z allows a drift of about 18 degrees from straight
        // ahead.
        Assert.True(car.Velocity.Z > 0.95f * car.Speed, "forward along +z");
        Assert.Equal(manager.motorForce, manager.frontLeftWheelCollider!.MotorTorque);
        // Motor torque goes to the front wheels; the rear ones only roll and brake.
        Assert.Equal(0f, manager.rearLeftWheelCollider!.MotorTorque);

        GameInput.Script.Release(InputKey.W);
        s.Frames(1);
        Assert.True(s.Driver.isStopCar);
        // Sampled one frame after the release, so the next frame alone must take off more than 5%:
        // from 10 to below 9.5, for example.
        float before = car.Speed;
        s.Frames(1);
        Assert.True(car.Speed < before * 0.95f, "coasts down quickly: " + before + " -> " + car.Speed);
        // The brakes are not applied on release but at the end of the coasting, hence a wait of up
        // to 120 frames.
        Assert.True(s.Host.Host.RunUntil(() => s.Driver.IsBreaking, 120));
        // Zeroed in every step before the solver, so only what one step of the solver adds remains.
        Assert.True(car.Speed < 0.3f, "held still: " + car.Velocity);
        Assert.All(new[] { manager.frontLeftWheelCollider, manager.frontRightWheelCollider, manager.rearLeftWheelCollider!, manager.rearRightWheelCollider! },
            w => Assert.Equal(manager.breakForce, w!.BrakeTorque));
        var parked = car.Position;
        s.Frames(60);
        Assert.True(Vector3.Distance(parked, car.Position) < 0.15f, "stays braked: " + parked + " -> " + car.Position);

        // A reverse press is a fresh vertical command, and one frame of it must be enough to clear
        // the braking flag and the brake torque.
        GameInput.Script.Hold(InputKey.S);
        s.Frames(1);
        Assert.False(s.Driver.IsBreaking);
        Assert.Equal(0f, manager.rearLeftWheelCollider!.BrakeTorque);
        s.Frames(90);
        Assert.True(car.Velocity.Z < -2f, "reverses: " + car.Velocity);
    }

    [Fact]
    public void Steering_left_turns_the_front_wheels_and_the_car_and_releasing_centres_them()
    {
        using var s = new CarScene();
        s.Frames(30);
        s.TakeWheel();
        GameInput.Script.Hold(InputKey.W);
        GameInput.Script.Hold(InputKey.A);
        s.Frames(120);
        var manager = s.Manager!;
        // Left is the command -1, which gives minus the maximum angle; for a car that starts out
        // facing +z, left is towards -x, as the position check below expects.
        Assert.Equal(-manager.maxSteerAngle, manager.frontLeftWheelCollider!.SteerAngle);
        Assert.Equal(0f, manager.rearLeftWheelCollider!.SteerAngle);
        Assert.True(s.Car!.Transform.Position.X < -1f, "turns left: " + s.Car.Transform.Position);
        manager.frontLeftWheelCollider.GetWorldPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, manager.frontLeftWheelTransform!.Position) < 1e-3f, "the wheel visual follows its collider");

        GameInput.Script.Release(InputKey.A);
        // W is still held here, so only the horizontal command returns to zero and no stop is
        // raised.
        s.Frames(2);
        Assert.Equal(0f, manager.frontLeftWheelCollider.SteerAngle);
        Assert.False(s.Driver.isStopCar, "centring the steering is not a stop");
    }

    [Fact]
    public void Leaving_stops_the_car_dead_and_holds_it_with_its_brakes()
    {
        using var s = new CarScene();
        s.Frames(30);
        s.TakeWheel();
        s.Buttons.OnClickUp();
        s.Frames(90);
        s.Driver.OnStopCar();
        Assert.False(s.Driver.CanDrive);
        // No frame runs between OnStopCar and this check, so the velocity must be cleared within
        // the call itself.
        Assert.Equal(Vector3.Zero, s.CarBody!.Velocity);
        var at = s.CarBody.Position;
        s.Frames(120);
        Assert.True(Vector3.Distance(at, s.CarBody.Position) < 0.3f, "does not creep away: " + Vector3.Distance(at, s.CarBody.Position));
        Assert.Equal(s.Manager!.breakForce, s.Manager.rearRightWheelCollider!.BrakeTorque);
    }

    /// <summary>
    /// Returns a live list that later events keep appending to, in the order they are raised across
    /// all three events; a value of 1 is written as V1 or H1. Callers clear it between phases.
    /// </summary>
    private static List<string> Listen(ButtonCarController group)
    {
        var heard = new List<string>();
        group.OnVertical.AddListener(v => heard.Add("V" + v));
        group.OnHorizontal.AddListener(h => heard.Add("H" + h));
        group.OnStop.AddListener(() => heard.Add("S"));
        return heard;
    }
}
