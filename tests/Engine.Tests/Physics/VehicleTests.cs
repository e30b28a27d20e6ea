/*
 * Drives a four-wheeled car through one continuous run (settle, accelerate, steer, brake) and
 * hangs a ball on a spring joint that is later destroyed. Car builds the scene and hands back the
 * body and wheels, and the test then sets torques and angles between batches of frames. Each stage
 * starts from the state the last one left, so the stages can't be reordered.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class VehicleTests
{
    /// <summary>A 1200 kg box car with four ray-cast wheels on a large flat ground.</summary>
    private static TestHost Car(out RigidBody body, out WheelCollider[] wheels)
    {
        // A lambda can't capture out parameters, so the callback fills these locals and they are
        // copied out once the host is built.
        RigidBody b = null!;
        var w = new WheelCollider[4];
        var t = new TestHost(_ =>
        {
            Build.Ground(size: 400f);
            var car = new GameObject("car");
            car.Transform.Position = new Vector3(0, 0.9f, 0);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
            b = car.AddComponent<RigidBody>();
            b.Mass = 1200f;
            // Front axle first, left before right: wheels 0 and 1 are the front pair at z = 1.4, 2
            // and 3 the rear pair. The drive test steers and powers wheels by these indices.
            int i = 0;
            foreach (var z in new[] { 1.4f, -1.4f })
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var wheel = new GameObject("wheel" + i);
                wheel.Transform.SetParent(car.Transform, false);
                wheel.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                w[i++] = wheel.AddComponent<WheelCollider>();
            }
        });
        body = b;
        wheels = w;
        return t;
    }

    [Fact]
    public void A_car_settles_on_its_wheels_accelerates_steers_and_brakes_to_a_stop()
    {
        using var t = Car(out var car, out var wheels);
        t.Frames(60);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // Lying on its box the car would be at y = 0.3, half the box height, so 0.5 or more means
        // the wheels carry it.
        Assert.InRange(car.Transform.Position.Y, 0.5f, 0.9f);
        Assert.True(car.Speed < 0.1f);

        foreach (var w in wheels[2..]) w.MotorTorque = 1200f;
        t.Frames(120);
        float speed = car.Speed;
        Assert.True(speed > 5f, "speed " + speed);
        Assert.True(car.Velocity.Z > 0.95f * speed, "drives forward");
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 0.3f);

        wheels[0].SteerAngle = wheels[1].SteerAngle = 25f;
        t.Frames(60);
        Assert.True(car.Transform.Position.X > 1f, "turns right: x " + car.Transform.Position.X);
        // A left turn fails whether it reads as −20° or as 340°.
        Assert.True(car.Transform.EulerAngles.Y is > 10f and < 180f, "heading " + car.Transform.EulerAngles.Y);
        Assert.True(MathF.Abs(car.Transform.Up.Y) > 0.95f, "stays upright");

        foreach (var w in wheels)
        {
            w.SteerAngle = 0f;
            w.MotorTorque = 0f;
            w.BrakeTorque = 3000f;
        }
        // 300 frames cap the wait; the brakes stay on for the check after it.
        Assert.True(t.Host.RunUntil(() => car.Speed < 0.05f, 300), "stops: " + car.Velocity + " w " + car.AngularVelocity + " g " + string.Join(",", wheels.Select(w => w.IsGrounded)));
        t.Frames(60);
        Assert.True(car.Speed < 0.05f, "stays stopped");

        wheels[0].GetWorldPose(out var pos, out var rot);
        Assert.InRange(pos.Y, 0.3f, 0.4f);
        Assert.True(Vector3.Distance(pos, wheels[0].Transform.Position) < 0.31f);
        // The dot with identity is the rotation's W, so NaN or a W beyond ±1 fails here.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, Quaternion.Identity)) <= 1f);
    }

    [Fact]
    public void A_spring_joint_holds_a_body_between_its_bounds_and_lets_it_move_freely_inside()
    {
        RigidBody rb = null!;
        SpringJoint joint = null!;
        using var t = new TestHost(_ =>
        {
            rb = Build.Sphere("bob", new Vector3(0, 5, 0), 0.2f);
            joint = rb.GameObject.AddComponent<SpringJoint>();
            joint.ConnectedAnchor = new Vector3(0, 10, 0);
            joint.MaxDistance = 3f;
            joint.Spring = 400f;
            joint.Damper = 20f;
        });
        // Free fall inside the bounds: 5 m below the anchor is beyond 3, so the spring pulls up at once.
        t.Frames(300);
        float d = Vector3.Distance(rb.Transform.Position, joint.ConnectedAnchor);
        // At rest: 400 × excess = m·g, so excess ≈ 0.025 m.
        Assert.InRange(d, 3f, 3.1f);
        EngineObject.Destroy(joint);
        t.Frames(30);
        // The range above held the ball at y = 6.9 or higher, so below 6.5 it must have been let
        // go. Half a second of free fall is about 1.2 m.
        Assert.True(rb.Transform.Position.Y < 6.5f);
    }
}
