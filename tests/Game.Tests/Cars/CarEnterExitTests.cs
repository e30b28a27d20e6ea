/*
 * Takes a hero into and out of cars in the street built by EnterExitScene. TouchInCar locks the
 * hero at once, but the swap of the traffic car for a drivable copy waits for the template to
 * load, so tests step frames before they read CarObject; GetOutOfCar does its work within the
 * call. The scene's listeners record sightings in Finded and count entries and exits. Failed
 * entries share the checks in AssertBackOnFoot, and the tests of Upright are pure rotation maths
 * without a scene.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Game.Content.Cars;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Cars;

public class CarEnterExitTests
{
    [Fact]
    public void A_car_in_view_is_reported_every_frame_and_its_leaving_once_and_drive_does_nothing_without_one()
    {
        using var s = new EnterExitScene();
        Assert.True(s.Cars.CarFind);
        // Building the scene has already run frames that reported the car, so the list is emptied
        // to make three frames give exactly three entries.
        s.Finded.Clear();
        s.Frames(3);
        Assert.Equal([true, true, true], s.Finded);

        s.Hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The body is turned along with the transform so that both hold the same heading when
        // physics next steps.
        s.Body.Rotation = s.Hero.Transform.Rotation;
        s.Finded.Clear();
        s.Frames(20);
        // Twenty frames give a single false: losing sight of the car is reported once, unlike
        // seeing it.
        Assert.Equal([false], s.Finded);

        s.Cars.TouchInCar();
        s.Frames(3);
        Assert.Equal(0, s.Entered);
        Assert.Same(s.Players.Transform, s.Hero.Transform.Parent);
        Assert.True(s.Capsule.Enabled);
        Assert.False(s.Controller.blockInput);
    }

    [Fact]
    public void Entering_a_traffic_car_swaps_it_for_an_upright_drivable_copy_only_once_the_template_loaded_and_seats_the_hero()
    {
        using var s = new EnterExitScene();
        var traffic = s.TrafficCar;
        var pose = traffic.Transform.Position;
        s.Cars.TouchInCar();
        // No frame has run since the touch, so the template is not in yet: the traffic car must
        // still be there while the hero's capsule and input are already off.
        Assert.Contains(traffic, s.Traffic.Vehicles);
        Assert.False(s.Capsule.Enabled);
        Assert.True(s.Controller.blockInput);
        s.Frames(2);

        Assert.DoesNotContain(traffic, s.Traffic.Vehicles);
        Assert.False(EngineObject.IsAlive(traffic));
        var car = s.Cars.CarObject!;
        Assert.Equal(GameLayers.DrivenCar, car.Layer);
        Assert.Equal("Car_1", car.Name);
        Assert.Same(s.Level.Transform, car.Transform.Parent);
        Assert.True(Vector3.Distance(pose, car.Transform.Position) < 0.3f);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.Same(car.GetComponent<CarManager>()!.playerContainer, s.Hero.Transform.Parent);
        // The hero is a child of the player container, so a local position of zero puts it exactly
        // on the seat.
        Assert.Equal(Vector3.Zero, s.Hero.Transform.LocalPosition);
        Assert.True(s.Body.IsKinematic);
        Assert.True(s.Driver.CanDrive);
        Assert.Same(car.GetComponent<CarManager>(), s.Driver.carManager);
        Assert.Same(car.GetComponent<RigidBody>(), s.Driver.carRb);
        // This flag belongs to the enter-exit system and means that a car may be entered, so it is
        // false while seated; the driver's CanDrive is the opposite and is true then.
        Assert.False(s.Cars._canDrive);
        Assert.Equal(1, s.Entered);
        Assert.Equal(PlayerStates.DriveCar, s.Manager.PlayerState);

        s.Frames(10);
        Assert.True(car.GetComponent<RigidBody>()!.Speed < 0.2f, "the copy starts at rest: " + car.GetComponent<RigidBody>()!.Velocity);
        s.Buttons.OnClickUp();
        s.Frames(60);
        var drive = car.GetComponent<RigidBody>()!;
        Assert.True(Vector3.Dot(drive.Velocity, car.Transform.Forward) > 1f, "the drive buttons drive the car forward: " + drive.Velocity);
        s.Finded.Clear();
        s.Frames(10);
        // The view scan reports nothing while the hero is driving, neither true nor false.
        Assert.Empty(s.Finded);
    }

    [Fact]
    public void Leaving_puts_the_hero_beside_the_car_gives_its_body_collider_and_input_back_and_starts_the_countdown()
    {
        using var s = new EnterExitScene();
        s.Enter();
        var car = s.Cars.CarObject!;
        s.Buttons.OnClickUp();
        s.Frames(40);
        s.Cars.GetOutOfCar();

        // The exit point is 2 to the car's left and 2 above it: (-2, 2, 0) for a level car at the
        // origin facing +z. It is compared before any frame runs, while the car has not moved and
        // the hero has not fallen.
        var expected = car.Transform.Position - car.Transform.Right * 2f + car.Transform.Up * 2f;
        Assert.True(Vector3.Distance(expected, s.Hero.Transform.Position) < 1e-3f);
        Assert.Same(s.Players.Transform, s.Hero.Transform.Parent);
        Assert.False(s.Body.IsKinematic);
        Assert.True(s.Capsule.Enabled);
        Assert.False(s.Controller.blockInput, "the template's exit binding gives the input back");
        Assert.Equal(PlayerStates.Stop, s.Manager.PlayerState);
        Assert.True(s.Cars._canDrive);
        Assert.False(s.Driver.CanDrive);
        Assert.Null(s.Driver.carManager);
        Assert.Equal(1, s.Exited);
        Assert.Equal(0, s.Buttons.OnVertical.ListenerCount);
        Assert.Equal(Vector3.Zero, car.GetComponent<RigidBody>()!.Velocity);
        Assert.False(car.GetComponent<CarCoutToDestroy>()!.inCar);

        // At 60 frames a second this is nine seconds, and the next step makes eleven, so the
        // removal is pinned between the two.
        s.Frames(9 * 60);
        Assert.True(EngineObject.IsAlive(car));
        s.Frames(2 * 60);
        Assert.False(EngineObject.IsAlive(car), "an abandoned car goes after ten seconds");
    }

    [Fact]
    public void Re_entering_a_left_car_within_ten_seconds_keeps_it()
    {
        using var s = new EnterExitScene(maxVehicles: 1);
        s.Enter();
        var car = s.Cars.CarObject!;
        s.Cars.GetOutOfCar();
        s.Frames(60);
        // Stand behind the car, facing it.
        s.Body.Position = car.Transform.Position - car.Transform.Forward * 4f;
        s.Body.Rotation = car.Transform.Rotation;
        // Together with the 60 frames above, about one and a half seconds of the countdown are
        // used up, and the scan has time to see the car again.
        s.Frames(30);
        Assert.True(s.Cars.CarFind);
        s.Enter();
        Assert.Same(car, s.Cars.CarObject);
        Assert.True(car.GetComponent<CarCoutToDestroy>()!.inCar);
        // Twelve seconds is longer than the whole countdown, so the car survives only if entering
        // it again has stopped the count.
        s.Frames(12 * 60);
        Assert.True(EngineObject.IsAlive(car));
        Assert.Same(car.GetComponent<CarManager>()!.playerContainer, s.Hero.Transform.Parent);
    }

    [Fact]
    public void With_two_cars_in_view_the_first_the_scanner_lists_is_taken()
    {
        using var s = new EnterExitScene(maxVehicles: 2);
        var nearest = s.Traffic.Vehicles.OrderBy(v => Vector3.Distance(v.Transform.Position, s.Hero.Transform.Position)).First();
        // The position is kept as a value before entering, because the swap destroys the traffic
        // car. The copy must appear at the nearer car's place, and one of the two traffic cars
        // must remain.
        var pose = nearest.Transform.Position;
        s.Enter();
        Assert.True(Vector3.Distance(pose, s.Cars.CarObject!.Transform.Position) < 0.3f);
        Assert.Single(s.Traffic.Vehicles);
    }

    [Fact]
    public void A_missing_template_logs_an_error_gives_the_hero_back_and_leaves_the_traffic_car()
    {
        using var s = new EnterExitScene(registerDrivable: false);
        var traffic = s.TrafficCar;
        s.Enter();
        Assert.True(s.Host.Log.Contains(Engine.Logging.LogKind.Error, CarEnterExitSystem.MissingTemplateMessage + "Car_1"));
        AssertBackOnFoot(s, traffic);
    }

    [Fact]
    public void An_out_of_range_car_name_is_a_missing_key_with_an_error_never_a_crash()
    {
        using var s = new EnterExitScene(trafficCar: () =>
        {
            var car = CarBuilder.Build(CarCatalogue.All[1], drivable: false);
            // C# allows a cast to an enum value that has no name, and such a value prints as its
            // number, which is why the logged key ends in 42.
            car.GetComponent<CarManager>()!.CarName = (CarName)42;
            return car;
        });
        var traffic = s.TrafficCar;
        s.Enter();
        Assert.True(s.Host.Log.Contains(Engine.Logging.LogKind.Error, CarEnterExitSystem.MissingTemplateMessage + "42"));
        AssertBackOnFoot(s, traffic);
    }

    public static TheoryData<Vector3, float> Tilts => new()
    {
        // Euler (pitch, yaw, roll) in degrees, and the yaw the copy must keep.
        { new Vector3(0, 70, 0), 70f },
        { new Vector3(20, -45, 10), -45f },
        { new Vector3(0, 30, 90), 30f },
        { new Vector3(0, 0, 180), 0f },
        { new Vector3(0, 90, 180), 90f },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void The_copy_keeps_only_the_yaw_as_a_unit_rotation_and_a_car_on_its_roof_keeps_the_heading_of_its_forward(Vector3 euler, float yaw)
    {
        var rotation = Mathx.FromEuler(euler.X, euler.Y, euler.Z);
        // Upright takes the rotation and the forward direction it gives. Rolled 180 degrees with
        // no yaw, the quaternion is about (0, 0, 1, 0); without its tilt parts x and z nothing is
        // left to normalise, but the forward still points along +z.
        var upright = CarEnterExitSystem.Upright(rotation, Vector3.Transform(Vector3.UnitZ, rotation));
        Assert.Equal(1f, upright.Length(), 4);
        var forward = Vector3.Transform(Vector3.UnitZ, upright);
        Assert.Equal(0f, forward.Y, 4);
        // Both vectors have length one, so a distance under 0.05 means the headings differ by less
        // than about 2.9 degrees.
        var wanted = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad));
        // Dropping the tilt parts of the quaternion keeps the heading within a few degrees for a tilted car.
        Assert.True(Vector3.Distance(wanted, forward) < 0.05f, "forward " + forward + ", wanted " + wanted);
    }

    /// <summary>
    /// The state after a failed entry: the traffic car is untouched, the hero has its capsule,
    /// input and parent back, a car may be entered again, and no entry was announced.
    /// </summary>
    private static void AssertBackOnFoot(EnterExitScene s, GameObject traffic)
    {
        Assert.True(EngineObject.IsAlive(traffic));
        Assert.Contains(traffic, s.Traffic.Vehicles);
        Assert.True(s.Capsule.Enabled);
        Assert.False(s.Controller.blockInput);
        Assert.True(s.Cars._canDrive);
        Assert.Equal(0, s.Entered);
        Assert.Same(s.Players.Transform, s.Hero.Transform.Parent);
    }
}
