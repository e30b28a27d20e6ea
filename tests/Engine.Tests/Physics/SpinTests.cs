using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Poses code gives a body that skip the solver's setters: an upright capsule turned about its own axis
/// (the turn is kept on the transform alone) and a kinematic body of triggers only (the pose is written as it is);
/// everything that reads the body's pose must still see it where the code put it.</summary>
public class SpinTests
{
    private static Quaternion Yaw(float degrees) => Mathx.FromEuler(0f, degrees, 0f);

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    private static RigidBody Floating(Vector3 position)
    {
        var rb = Build.Capsule("walker", position, 0.4f, 1.6f, 0.8f);
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        return rb;
    }

    [Fact]
    public void A_turned_capsule_keeps_its_turn_and_a_collider_added_later_sits_where_the_turn_puts_it()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ => rb = Floating(Vector3.Zero));
        rb.Rotation = Yaw(90f);
        t.Frames(3);
        // Stepping and writing the pose back keep the turn.
        AssertSameRotation(Yaw(90f), rb.Rotation);
        AssertSameRotation(Yaw(90f), rb.Transform.Rotation);

        // An arm on the local +x side: a quarter turn about y puts it on the world −z side.
        var arm = new GameObject("arm");
        arm.Transform.SetParent(rb.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1.5f, 0.8f, 0f);
        // The default size: a size set rebuilds the collider, which would hide a fault of the first placing.
        arm.AddComponent<BoxCollider>();
        t.Frames(1);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 5f, -1.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("arm", hit.Collider.Name);
        Assert.False(PhysicsWorld.Raycast(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, out _));

        // With the arm the body is no longer round about its axis: a further turn moves the arm along.
        rb.Rotation = Yaw(180f);
        t.Frames(1);
        Assert.True(PhysicsWorld.Raycast(new Vector3(-1.5f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("arm", hit.Collider.Name);
        AssertSameRotation(Yaw(180f), rb.Transform.Rotation);
    }

    [Fact]
    public void A_held_turn_rides_on_the_spin_the_solver_gives_the_body()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ =>
        {
            rb = Build.Capsule("spinner", Vector3.Zero, 0.4f, 1.6f, 0.8f);
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
        });
        rb.Rotation = Yaw(90f);
        // A quarter turn a second about y for one second: from 90° to 180°.
        rb.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        t.Frames(60);
        rb.AngularVelocity = Vector3.Zero;
        var forward = rb.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), forward) < 0.05f, "forward " + forward);
        AssertSameRotation(rb.Transform.Rotation, rb.Rotation);
    }

    [Fact]
    public void A_spring_anchor_off_the_axis_of_a_turned_capsule_turns_with_it()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ => rb = Floating(Vector3.Zero));
        rb.Rotation = Yaw(90f);
        t.Frames(1);
        // The anchor at local +x is at world −z after the turn: tied exactly there, the spring has nothing to pull.
        var spring = rb.GameObject.AddComponent<SpringJoint>();
        spring.Anchor = new Vector3(1f, 0f, 0f);
        spring.ConnectedAnchor = new Vector3(0f, 0f, -1f);
        spring.Spring = 200f;
        t.Frames(30);
        Assert.True(rb.Transform.Position.Length() < 1e-3f, "moved to " + rb.Transform.Position);
    }

    [Fact]
    public void A_kinematic_trigger_moved_by_code_is_met_at_its_new_place_before_the_next_step()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ =>
        {
            var go = new GameObject("rocket");
            var ball = go.AddComponent<SphereCollider>();
            ball.Radius = 0.3f;
            ball.IsTrigger = true;
            rb = go.AddComponent<RigidBody>();
            rb.IsKinematic = true;
        });
        t.Frames(1);
        foreach (var (x, turn) in new[] { (5f, 0f), (5.05f, 40f), (-12f, 90f) })
        {
            rb.Transform.SetPositionAndRotation(new Vector3(x, 1f, 0f), Yaw(turn));
            // The query's own sync places the body: the ray meets the trigger where it is now, not where it was.
            Assert.True(PhysicsWorld.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit, 10f, triggers: QueryTriggers.Collide), "not met at " + x);
            Assert.Equal("rocket", hit.Collider.Name);
            Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, triggers: QueryTriggers.Collide));
            Assert.Single(PhysicsWorld.OverlapSphere(new Vector3(x, 1f, 0.4f), 0.2f, triggers: QueryTriggers.Collide));
            Assert.Equal(new Vector3(x, 1f, 0f), rb.Position);
            AssertSameRotation(Yaw(turn), rb.Rotation);
        }
    }
}
