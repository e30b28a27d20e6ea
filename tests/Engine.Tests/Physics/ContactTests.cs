/*
 * Runs small physics scenes in a TestHost and checks which trigger and collision calls reach each
 * object, in what order and at what moment. The scene objects are made in the callback given to
 * the host, and ContactLog components on them write each call down as "Kind:name". A test then
 * changes something, by code or by running frames, and reads the logs. Where an assert follows a
 * change with no frames between them, the call must have come from the change itself and not from
 * a later step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>A static trigger box at the origin and a gravity-free sphere flying through it along x.</summary>
    private sealed class PassScene : IDisposable
    {
        public readonly TestHost Host;
        public ContactLog OnTrigger = null!, OnBody = null!;
        public RigidBody Ball = null!;
        public BoxCollider Trigger = null!;

        /// <summary>
        /// The callback has to have run by the time the host's constructor returns, because Ball is
        /// used right after it to set the velocity.
        /// </summary>
        public PassScene(Vector3 start, Vector3 velocity)
        {
            Host = new TestHost(_ =>
            {
                var zone = Build.StaticBox("zone", Vector3.Zero, new Vector3(2, 2, 2));
                Trigger = zone.GetComponent<BoxCollider>()!;
                Trigger.IsTrigger = true;
                OnTrigger = zone.AddComponent<ContactLog>();
                Ball = Build.Sphere("ball", start, 0.25f);
                Ball.UseGravity = false;
                OnBody = Ball.GameObject.AddComponent<ContactLog>();
            });
            Ball.Velocity = velocity;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_body_passing_a_trigger_reports_enter_stays_and_exit_once_each_on_both_sides()
    {
        // The zone spans x from -1 to 1 and the ball's radius is 0.25, so they overlap while the
        // ball's centre is between -1.25 and 1.25. At 5 units a second that starts after 0.55 s
        // and lasts 0.5 s.
        using var s = new PassScene(new Vector3(-4, 0, 0), new Vector3(5, 0, 0));
        s.Host.Frames(120);
        foreach (var (log, other) in new[] { (s.OnTrigger, "ball"), (s.OnBody, "zone") })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.True(log.Count("TriggerStay") >= 10);
            // Checking the first and last entries as well as the counts shows that nothing was
            // logged before the enter or after the exit.
            Assert.Equal("TriggerEnter:" + other, log.Calls[0]);
            Assert.Equal("TriggerExit:" + other, log.Calls[^1]);
        }
        // The trigger never pushed the ball.
        Assert.Equal(5f, s.Ball.Velocity.X, 3);
    }

    [Fact]
    public void Contact_calls_reach_disabled_behaviours_but_not_those_on_inactive_objects()
    {
        // The ball starts at rest in the middle of the zone, so the pair overlaps from the first
        // step.
        using var s = new PassScene(new Vector3(0, 0, 0), Vector3.Zero);
        // Disabled before any frame runs, so the enter counted below was delivered while the
        // behaviour was off.
        s.OnBody.Enabled = false;
        s.Host.Frames(3);
        Assert.Equal(1, s.OnBody.Count("TriggerEnter"));
        s.Ball.GameObject.SetActive(false);
        // The exit comes at once; the deactivated side hears nothing.
        Assert.Equal(1, s.OnTrigger.Count("TriggerExit"));
        Assert.Equal(0, s.OnBody.Count("TriggerExit"));
    }

    [Fact]
    public void Switching_a_trigger_off_sends_exit_and_on_again_while_overlapping_sends_enter()
    {
        using var s = new PassScene(new Vector3(0, 0, 0), Vector3.Zero);
        s.Host.Frames(3);
        Assert.Equal(1, s.OnTrigger.Count("TriggerEnter"));
        // No frame runs before the next two asserts, so both sides must get their exit from the
        // switch itself.
        s.Trigger.Enabled = false;
        Assert.Equal(1, s.OnTrigger.Count("TriggerExit"));
        Assert.Equal(1, s.OnBody.Count("TriggerExit"));
        s.Host.Frames(3);
        // Still one: steps run while the trigger is off must not report the overlap again.
        Assert.Equal(1, s.OnTrigger.Count("TriggerEnter"));
        s.Trigger.Enabled = true;
        s.Host.Frames(2);
        // The log is not cleared, so two means the first enter plus one new one.
        Assert.Equal(2, s.OnTrigger.Count("TriggerEnter"));
        Assert.Equal(2, s.OnBody.Count("TriggerEnter"));
    }

    [Fact]
    public void Destroying_a_collider_ends_its_contacts_at_once_and_the_other_side_can_still_read_it()
    {
        using var s = new PassScene(new Vector3(0, 0, 0), Vector3.Zero);
        string seen = "";
        s.Host.Frames(3);
        EngineObject.Destroy(s.Ball.GameObject);
        // ContactLog reads the other collider's name inside the exit call, so "ball" in the entry
        // shows that the name could still be read at that point.
        Assert.Equal("TriggerExit:ball", s.OnTrigger.Calls[^1]);
        seen = s.OnTrigger.Calls[^1];
        // Later steps must not log something else after the exit, such as a stay for the ball that
        // is gone.
        s.Host.Frames(3);
        Assert.Equal(seen, s.OnTrigger.Calls[^1]);
    }

    [Fact]
    public void A_trigger_moved_by_its_transform_onto_a_resting_body_reports_enter()
    {
        ContactLog log = null!;
        GameObject zone = null!;
        RigidBody crate = null!;
        using var t = new TestHost(_ =>
        {
            Build.Ground();
            crate = Build.Box("crate", new Vector3(0, 0.5f, 0));
            zone = Build.StaticBox("zone", new Vector3(10, 0.5f, 0), Vector3.One);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            log = zone.AddComponent<ContactLog>();
        });
        // The crate has to be asleep before the zone moves, so that the enter is shown to reach a
        // body that is no longer moving. The zone waits at x = 10, well clear of it.
        Assert.True(t.Host.RunUntil(() => crate.IsSleeping, 600));
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        t.Frames(3);
        Assert.Equal("TriggerEnter:crate", log.Calls[0]);
    }

    [Fact]
    public void A_falling_box_reports_collision_enter_with_an_upward_normal_and_an_impulse_then_stays()
    {
        ContactLog log = null!;
        using var t = new TestHost(_ =>
        {
            Build.Ground();
            // The box is one unit high, so with its centre at 2 its lower face starts 1.5 above
            // the ground.
            var rb = Build.Box("crate", new Vector3(0, 2f, 0), mass: 3f);
            log = rb.GameObject.AddComponent<ContactLog>();
        });
        t.Frames(120);
        Assert.Equal("CollisionEnter:ground", log.Calls[0]);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
        Assert.True(log.Count("CollisionStay") > 20);
        Assert.True(log.LastContactCount >= 1);
        // The normal, contact count and impulse are stored on enter only, so these asserts
        // describe the landing and not the later rest.
        Assert.True(log.LastNormal.Y > 0.9f, "normal " + log.LastNormal);
        // Falling 1.5 m gives about 5.4 m/s; the step's impulse is in the order of m·v.
        Assert.True(log.LastImpulse.Y > 3f, "impulse " + log.LastImpulse);
    }

    [Fact]
    public void At_time_scale_zero_no_step_runs_and_no_contact_is_reported()
    {
        using var s = new PassScene(new Vector3(-4, 0, 0), new Vector3(5, 0, 0));
        Time.TimeScale = 0f;
        s.Host.Frames(120);
        Assert.Empty(s.OnTrigger.Calls);
        // Compared without a tolerance: a single step at 5 units a second would already have moved
        // the ball.
        Assert.Equal(-4f, s.Ball.Transform.Position.X);
    }

    [Fact]
    public void Layers_the_matrix_separates_pass_through_each_other_and_raise_no_contacts()
    {
        RigidBody rb = null!, other = null!;
        ContactLog log = null!;
        using var t = new TestHost(_ =>
        {
            // Set here as (8, 9) and read back at the end as (9, 8), which shows that the order of
            // the two layers does not matter.
            PhysicsWorld.IgnoreLayerCollision(8, 9);
            Build.Ground(layer: 9);
            rb = Build.Box("ghost", new Vector3(0, 2, 0));
            rb.GameObject.Layer = 8;
            log = rb.GameObject.AddComponent<ContactLog>();
            // The control: this box keeps its default layer and must come to rest on the same
            // ground, with its centre near 0.5, while the ghost falls through.
            other = Build.Box("solid", new Vector3(3, 2, 0));
        });
        t.Frames(120);
        // The ground slab fills y from -1 to 0, so below -3 the ghost has passed right through it.
        Assert.True(rb.Transform.Position.Y < -3f);
        Assert.Empty(log.Calls);
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(PhysicsWorld.GetIgnoreLayerCollision(9, 8));
    }
}

public class KinematicTriggerTests
{
    [Fact]
    public void A_kinematic_trigger_moved_by_its_transform_reports_a_static_collider_and_a_scaled_trigger_grows()
    {
        ContactLog log = null!;
        GameObject blade = null!, zone = null!;
        using var t = new TestHost(_ =>
        {
            Build.StaticBox("post", new Vector3(5, 0, 0), Vector3.One);
            blade = new GameObject("blade");
            blade.AddComponent<SphereCollider>().IsTrigger = true;
            blade.AddComponent<RigidBody>().IsKinematic = true;
            log = blade.AddComponent<ContactLog>();
            // Two static colliders never report each other, trigger or not.
            zone = Build.StaticBox("zone", new Vector3(-5, 0, 0), Vector3.One);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<ContactLog>();
            Build.StaticBox("wall", new Vector3(-5, 0, 0.5f), Vector3.One);
        });
        t.Frames(3);
        Assert.Empty(log.Calls);
        Assert.Empty(zone.GetComponent<ContactLog>()!.Calls);
        // The post's near face is at x = 4.5, only 0.1 from the blade's centre, so the sphere
        // reaches into it.
        blade.Transform.Position = new Vector3(4.4f, 0, 0);
        t.Frames(3);
        Assert.Equal("TriggerEnter:post", log.Calls[0]);

        // Scaling the zone up makes it reach the blade, which then enters it.
        zone.Transform.Position = new Vector3(2.5f, 0, 3f);
        blade.Transform.Position = new Vector3(2.5f, 0, 0);
        t.Frames(3);
        Assert.DoesNotContain("TriggerEnter:zone", log.Calls);
        // At unit size the zone spans z from 2.5 to 3.5 and misses the blade at z = 0. Scaled by 8
        // it spans -1 to 7 and encloses it.
        zone.Transform.LocalScale = new Vector3(8f);
        t.Frames(3);
        Assert.Contains("TriggerEnter:zone", log.Calls);
    }

    [Fact]
    public void Triggers_keep_their_order_for_new_pairs_after_others_leave()
    {
        var zones = new List<BoxCollider>();
        ContactLog onBall = null!;
        RigidBody ball = null!;
        using var t = new TestHost(_ =>
        {
            for (int i = 0; i < 5; i++)
            {
                var zone = Build.StaticBox("z" + i, Vector3.Zero, new Vector3(2, 2, 2));
                var c = zone.GetComponent<BoxCollider>()!;
                c.IsTrigger = true;
                zones.Add(c);
            }
            ball = Build.Sphere("ball", new Vector3(0, 10, 0), 0.25f);
            ball.UseGravity = false;
            onBall = ball.GameObject.AddComponent<ContactLog>();
        });
        // Taking out the first and a middle zone leaves gaps in the order. If each gap were filled
        // with the last zone, the enters would come as z4, z1, z3 and the final assert would fail.
        EngineObject.Destroy(zones[0].GameObject);
        EngineObject.Destroy(zones[2].GameObject);
        t.Frames(1);
        // Dropped into all of them at once: the enters come in the order the triggers were made.
        ball.Position = Vector3.Zero;
        t.Frames(3);
        Assert.Equal(new[] { "TriggerEnter:z1", "TriggerEnter:z3", "TriggerEnter:z4" }, onBall.Calls.Where(c => c.StartsWith("TriggerEnter")));
    }
}
