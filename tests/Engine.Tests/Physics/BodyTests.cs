/*
 * Exercises rigid bodies, compound colliders and mesh colliders through the running physics world.
 * The scenes are built in the host's callback, frames then advance the simulation, and the results
 * are read from the body, its transform or a ray query. Frames last 1/60 s and fixed steps 0.02 s,
 * so a single frame may contain no step at all; tests that wait for a force or a speed to act
 * therefore run several frames. Gravity is switched off where it would blur the quantity being
 * measured.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The heights follow from the colliders' default sizes: a box 1 m high, a sphere of radius 0.5
    /// and a capsule 2 m high.
    /// </summary>
    public static TheoryData<string, float> Shapes => new() { { "box", 0.5f }, { "sphere", 0.5f }, { "capsule", 1f } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dropped_body_comes_to_rest_on_the_ground_at_its_half_height(string shape, float restY)
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ =>
        {
            Build.Ground();
            var go = new GameObject(shape);
            go.Transform.Position = new Vector3(0f, 3f, 0f);
            switch (shape)
            {
                case "box": go.AddComponent<BoxCollider>(); break;
                case "sphere": go.AddComponent<SphereCollider>(); break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
            rb = go.AddComponent<RigidBody>();
        });
        // Four seconds, ample for a fall of at most 2.5 m and for the body to settle.
        t.Frames(240);
        Assert.InRange(rb.Transform.Position.Y, restY - 0.04f, restY + 0.04f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(MathF.Abs(rb.Transform.Position.X), 0f, 0.05f);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_on_a_velocity_set()
    {
        RigidBody rb = null!;
        // Starts 0.1 m above its resting height, so it lands gently and soon comes to rest.
        using var t = new TestHost(_ => { Build.Ground(); rb = Build.Box("b", new Vector3(0, 0.6f, 0)); });
        Assert.True(t.Host.RunUntil(() => rb.IsSleeping, 600));
        float restY = rb.Transform.Position.Y;
        rb.Velocity = new Vector3(0, 3, 0);
        // In 0.1 s at 3 m/s, less what gravity takes, the box rises about 0.25 m.
        t.Frames(6);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y > restY + 0.1f, "rose to " + rb.Transform.Position.Y);
    }

    [Fact]
    public void Forces_and_impulses_change_velocity_by_their_mode()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ => { rb = Build.Sphere("s", Vector3.Zero); rb.UseGravity = false; rb.Mass = 2f; });
        rb.AddForce(new Vector3(4f, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass: 4 / 2 = 2 m/s, and it shows before any step has run.
        Assert.Equal(2f, rb.Velocity.X, 3);
        rb.AddForce(new Vector3(1f, 0, 0), ForceMode.VelocityChange);
        // A velocity change ignores the mass of 2, so it adds a full 1 m/s to the 2 already there.
        Assert.Equal(3f, rb.Velocity.X, 3);
        // A continuous force acts over one fixed step: Δv = F·dt/m.
        rb.AddForce(new Vector3(0, 100f, 0));
        // The force waits for the next fixed step, so frames run until it shows. The expected
        // change is 100 * 0.02 / 2 = 1 m/s.
        t.Host.RunUntil(() => rb.Velocity.Y != 0f, 10);
        Assert.Equal(100f * 0.02f / 2f, rb.Velocity.Y, 2);
    }

    [Fact]
    public void Drag_slows_a_body_and_a_kinematic_body_follows_its_transform()
    {
        RigidBody dragged = null!, kinematic = null!;
        using var t = new TestHost(_ =>
        {
            dragged = Build.Sphere("d", Vector3.Zero);
            dragged.UseGravity = false;
            dragged.Drag = 1f;
            kinematic = Build.Sphere("k", new Vector3(5, 0, 0));
            kinematic.IsKinematic = true;
        });
        dragged.Velocity = new Vector3(10, 0, 0);
        t.Frames(3); // 1/60 s frames: two fixed steps after three frames
        // Each step keeps 1 - 1 * 0.02 = 0.98 of the speed, so two steps leave 9.604 m/s.
        Assert.Equal(10f * 0.98f * 0.98f, dragged.Velocity.X, 2);
        // The transform is moved here and the body has to catch up with it, the reverse of what
        // happens with a dynamic body.
        kinematic.Transform.Position = new Vector3(5, 2, 0);
        t.Frames(3);
        Assert.Equal(2f, kinematic.Position.Y, 2);
        Assert.Equal(2f, kinematic.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_explosion_pushes_nearer_bodies_harder_and_leaves_bodies_beyond_its_radius()
    {
        RigidBody near = null!, far = null!, outside = null!;
        using var t = new TestHost(_ =>
        {
            // The bodies stand in different directions from the blast, so each one's push can be
            // told by its axis and they do not run into each other.
            near = Build.Sphere("near", new Vector3(2, 0, 0));
            far = Build.Sphere("far", new Vector3(0, 0, -6));
            outside = Build.Sphere("outside", new Vector3(0, 0, 11));
            foreach (var rb in new[] { near, far, outside }) rb.UseGravity = false;
        });
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(500f, Vector3.Zero, 10f);
        // The pushes show in the velocities once fixed steps have run.
        t.Frames(3);
        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Z) < 1e-3f);
        Assert.True(far.Velocity.Z < 0f);
        Assert.True(near.Speed > far.Speed * 1.5f, near.Speed + " vs " + far.Speed);
        Assert.Equal(0f, outside.Speed);
    }

    [Fact]
    public void Members_work_on_an_inactive_object_and_apply_when_it_enters()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ => { rb = Build.Sphere("s", Vector3.Zero); rb.UseGravity = false; });
        rb.GameObject.SetActive(false);
        // Set while the object is out of the simulation: the value must be kept, yet move nothing
        // until the object is active again.
        rb.Velocity = new Vector3(0, 0, 5);
        t.Frames(3);
        Assert.Equal(0f, rb.Transform.Position.Z);
        rb.GameObject.SetActive(true);
        t.Frames(6);
        // At 5 m/s, 0.1 s would give 0.5 m; the lower limit leaves room for steps lost while
        // entering.
        Assert.True(rb.Transform.Position.Z > 0.2f);
    }
}

public class CompoundTests
{
    [Fact]
    public void A_collider_on_a_child_joins_the_ancestor_body_and_a_destroyed_body_leaves_queries_at_once()
    {
        RigidBody rb = null!;
        BoxCollider childBox = null!;
        using var t = new TestHost(_ =>
        {
            Build.Ground();
            var root = new GameObject("cart");
            root.Transform.Position = new Vector3(0, 3, 0);
            rb = root.AddComponent<RigidBody>();
            var child = new GameObject("cargo");
            // Passing false keeps the child's local values instead of its world position; the next
            // line then places it relative to the cart.
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            childBox = child.AddComponent<BoxCollider>();
        });
        Assert.Same(rb, childBox.AttachedBody);
        t.Frames(200);
        // The body has no collider of its own: it rests on its child's box (bottom at local −1).
        Assert.InRange(rb.Transform.Position.Y, 0.95f, 1.05f);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        // The hit names two different objects: the body on the root and the collider on the child
        // that was struck.
        Assert.Same(rb, hit.RigidBody);
        Assert.Equal("cargo", hit.Collider.Name);

        EngineObject.Destroy(rb.GameObject);
        // No frame runs between the destruction and this ray, so queries must drop the body at
        // once and let the ray through to the ground.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.Collider.Name);
    }

    [Fact]
    public void Removing_only_the_body_leaves_its_colliders_as_static_geometry()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ => { rb = Build.Box("crate", new Vector3(0, 5, 0)); rb.UseGravity = false; });
        var box = rb.GetComponent<BoxCollider>()!;
        // Destroys the component only; the object and its box stay in the scene.
        EngineObject.Destroy(rb);
        t.Frames(30);
        Assert.Null(box.AttachedBody);
        Assert.Equal(5f, box.Transform.Position.Y);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
    }
}

public class MeshColliderTests
{
    [Fact]
    public void A_body_rests_on_a_static_triangle_mesh_and_rays_hit_it_once()
    {
        RigidBody rb = null!;
        using var t = new TestHost(_ =>
        {
            var ground = new GameObject("mesh ground");
            // Two triangles share the diagonal from corner 0 to corner 2. Their index order makes
            // the cross product of the edges point to +y, so the surface faces up.
            ground.AddComponent<MeshCollider>().SetMesh(
                new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) },
                new[] { 0, 2, 1, 0, 3, 2 });
            // With x equal to z, the ball comes down exactly on the edge shared by the two
            // triangles, where a gap or a doubled contact would show.
            rb = Build.Sphere("ball", new Vector3(1, 2, 1));
        });
        t.Frames(150);
        Assert.InRange(rb.Transform.Position.Y, 0.46f, 0.54f);
        // This ray falls beside the diagonal and starts 5 m up, so it must report one hit at
        // distance 5.
        var hits = PhysicsWorld.RaycastAll(new Vector3(-3, 5, 2), -Vector3.UnitY);
        Assert.Equal("mesh ground", Assert.Single(hits).Collider.Name);
        Assert.Equal(5f, hits[0].Distance, 3);
        Assert.True(hits[0].Normal.Y > 0.99f);
    }
}
