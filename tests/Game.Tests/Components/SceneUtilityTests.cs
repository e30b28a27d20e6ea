/*
 * Checks a set of small scene components one at a time: knock-back, hit points, border, follower,
 * contact relays, path follower, spring, sounds and an animation relay. Each test builds its
 * objects in the callback given to Scene, which seeds the random source first, and keeps
 * references in captured locals. It then sets fields, calls methods or runs frames, and compares
 * the component's state with worked values. Listeners are attached before the action that should
 * raise their event.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Pellmoor.AI;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;
using TestSupport;

namespace Game.Tests.Components;

public class SceneUtilityTests
{
    /// <summary>
    /// The seed is set before the build so that random draws repeat from run to run. The callback
    /// has finished when this returns, which is why tests can use their captured locals at once,
    /// without running a frame.
    /// </summary>
    private static TestHost Scene(Action build) => new(_ => { GameRandom.Seed(5); build(); });

    /// <summary>
    /// The cap is 10: 25 is cut to 10, 4 passes unchanged, and 10 itself is kept.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f)]
    [InlineData(4f, 4f)]
    [InlineData(10f, 10f)]
    public void A_knock_back_request_is_kept_with_its_magnitude_capped_and_announced(float magnitude, float kept)
    {
        ObjectCollisionManager r = null!;
        using var t = Scene(() => r = new GameObject("Target").AddComponent<ObjectCollisionManager>());
        int forced = 0;
        r.Forced.AddListener(() => forced++);
        // This call only stores the request and raises Forced. The body is pushed later, by
        // ApllyForce.
        r.BeforeForce(new Vector3(1, 2, 1), new Vector3(0, 0, 3), 110f, magnitude);
        Assert.Equal(kept, r.magnitude);
        Assert.Equal(110f, r._knockbackForce);
        Assert.Equal(new Vector3(0, 0, 3), r._knockbackDirection);
        Assert.Equal(1, forced);
    }

    [Fact]
    public void The_push_spreads_the_direction_normalises_it_and_acts_over_one_step()
    {
        ObjectCollisionManager r = null!;
        RigidBody body = null!;
        using var t = Scene(() =>
        {
            var go = new GameObject("Target");
            go.AddComponent<SphereCollider>();
            body = go.AddComponent<RigidBody>();
            body.Mass = 2f;
            // Without gravity, a change in vertical speed can only come from the push.
            body.UseGravity = false;
            r = go.AddComponent<ObjectCollisionManager>();
        });
        t.Frames(1);
        // X and Z of the spread are random, so one draw would prove little. Y is taken whole, and
        // the force of 0 keeps these draws from moving the body.
        for (int i = 0; i < 40; i++)
        {
            r.BeforeForce(Vector3.One, new Vector3(1, 1, 1), 0f, 1f);
            r.ApllyForce();
            var f = r._randomSpreadDirection;
            Assert.Equal(1f, f.Y);
            Assert.InRange(f.X, 0f, 1f);
            Assert.InRange(f.Z, 0f, 1f);
        }

        body.Velocity = Vector3.Zero;
        // A zero direction has no length to divide by, and a plain normalisation would give NaN.
        // The velocity must stay exactly zero.
        r.BeforeForce(new Vector3(1, 1, 1), new Vector3(0, 0, 0), 100f, 5f);
        r.ApllyForce();
        t.Host.RunFrames(1);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The spread multiplies the direction axis by axis: (3, 4, 0) with (0, 1, 0) becomes (0,
        // 4, 0), which normalises to (0, 1, 0). The original length of 5 therefore has no effect
        // on the speed.
        r.BeforeForce(new Vector3(0, 1, 0), new Vector3(3, 4, 0), 110f, 10f);
        r.ApllyForce();
        // A frame can be shorter than the 0.02 s physics step and pass without one, so this waits
        // up to five frames and stops as soon as the push shows.
        Assert.True(t.Host.RunUntil(() => body.Velocity.Y > 0f, 5));
        // Spread (0, 1, 0) keeps only y: straight up, Δv = 110 × 10 × 0.02 / 2.
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(11f, body.Velocity.Y, 2);
    }

    [Fact]
    public void Without_a_body_the_push_does_nothing()
    {
        ObjectCollisionManager r = null!;
        using var t = Scene(() => r = new GameObject("Target").AddComponent<ObjectCollisionManager>());
        t.Frames(1);
        r.BeforeForce(Vector3.One, Vector3.UnitX, 110f, 5f);
        r.ApllyForce();
        // The spread is still at its zero default, so the call returned before drawing one.
        Assert.Equal(Vector3.Zero, r._randomSpreadDirection);
    }

    /// <summary>
    /// maxHeath is itself the running count. 10 - 4 - 4 leaves 2, and 10 - 4 - 6 reaches 0, which
    /// already counts as dead. A counter starting at 0 dies on the first hit with nothing
    /// subtracted. 5 - 6 gives -1, which is not raised to 0, and the following hit of 1 is ignored.
    /// </summary>
    [Theory]
    [InlineData(10f, new[] { 4f, 4f }, false, 2f)]
    [InlineData(10f, new[] { 4f, 6f }, true, 0f)]
    [InlineData(0f, new[] { 1f }, true, 0f)]
    [InlineData(5f, new[] { 6f, 1f }, true, -1f)]
    public void A_plain_hit_point_counter_dies_at_zero_and_then_ignores_damage(float start, float[] hits, bool dead, float left)
    {
        HeathManager h = null!;
        using var t = Scene(() => h = new GameObject("Counter").AddComponent<HeathManager>());
        h.maxHeath = start;
        foreach (var d in hits) h.UpdateHeath(d);
        Assert.Equal(dead, h.isDead);
        Assert.Equal(left, h.maxHeath);
    }

    /// <summary>
    /// A bound of 0 counts as not set, so in the first row 0 and 20 do not clamp and the border
    /// goes to 30. With -5 and 20, a hero at 30 gives 20 and one at -9 gives -5. Ignoring X leaves
    /// the border at its own 7. Both Z bounds are 0 in all rows, so Z follows to 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f, 0f, false, 30f, 30f)]
    [InlineData(-5f, 20f, 0f, 0f, false, 30f, 20f)]
    [InlineData(-5f, 20f, 0f, 0f, false, -9f, -5f)]
    [InlineData(-5f, 20f, 0f, 0f, true, 30f, 7f)]
    public void The_border_follows_the_hero_and_clamps_only_axes_with_two_bounds(float minX, float maxX, float minZ, float maxZ, bool ignoreX, float heroX, float expectedX)
    {
        GameObject hero = null!;
        BorderController border = null!;
        using var t = Scene(() =>
        {
            hero = new GameObject("Hero");
            // The border is given no hero of its own; the one registered with the level manager is
            // what it follows.
            new GameObject("Level").AddComponent<LevelManager>().Players = hero;
            border = new GameObject("Border").AddComponent<BorderController>();
            border.Transform.Position = new Vector3(7, 3, 1);
        });
        border.minX = minX; border.maxX = maxX; border.minZ = minZ; border.maxZ = maxZ;
        border.ignoreX = ignoreX;
        // Y stays at the border's 3 although the hero is at 9.
        border.ignoreY = true;
        hero.Transform.Position = new Vector3(heroX, 9, 40);
        t.Frames(1);
        Assert.Equal(new Vector3(expectedX, 3, 40), border.Transform.Position);
    }

    [Fact]
    public void The_follower_copies_position_and_angles_axis_by_axis()
    {
        SceneObjectFollower f = null!;
        Transform target = null!;
        using var t = Scene(() =>
        {
            target = new GameObject("Target").Transform;
            f = new GameObject("Follower").AddComponent<SceneObjectFollower>();
        });
        f.target = target;
        // Only the switched-off axes are set here; X, Z and the Y angle follow by default. The
        // follower should therefore keep its own height of 5 and take just the 40 degree turn.
        f.followY = false;
        f.followRotationX = false;
        f.followRotationZ = false;
        f.Transform.Position = new Vector3(0, 5, 0);
        target.Position = new Vector3(1, 2, 3);
        target.EulerAngles = new Vector3(10, 40, 20);
        t.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(1, 5, 3), f.Transform.Position) < 1e-4f);
        Assert.Equal(40f, f.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, f.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void Contact_relays_answer_only_to_their_layers()
    {
        CollisionEventReciver solid = null!;
        TriggerEventReciver trigger = null!;
        using var t = Scene(() =>
        {
            var floor = new GameObject("Floor") { Layer = 8 };
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            solid = floor.AddComponent<CollisionEventReciver>();
            // The mask has one bit per layer, so 1 << 11 accepts layer 11 and leaves out 12.
            solid.layerMask = 1 << 11;
            var zone = new GameObject("Zone");
            zone.Transform.Position = new Vector3(5, 2, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3, 3, 3);
            trigger = zone.AddComponent<TriggerEventReciver>();
            trigger.layerMask = 1 << 11;
            // All four balls drop onto the floor, but only the layer 11 balls at x = 0 and x = 5
            // count there, giving two entries. The last two start inside the zone, which spans x
            // from 3.5 to 6.5, and only the one on layer 11 triggers it.
            foreach (var (layer, x) in new[] { (11, 0f), (12, -5f), (11, 5f), (12, 5.5f) })
            {
                var ball = new GameObject("Ball") { Layer = layer };
                ball.Transform.Position = new Vector3(x, 2, 0);
                ball.AddComponent<SphereCollider>().Radius = 0.4f;
                ball.AddComponent<RigidBody>();
            }
        });
        // The listeners must be in place before the first frame, since two balls already overlap
        // the zone when the simulation starts.
        int entered = 0, stayed = 0, triggered = 0;
        solid.collisionEntered.AddListener(() => entered++);
        solid.collisionStayed.AddListener(() => stayed++);
        trigger.TriggerEnter.AddListener(() => triggered++);
        t.Frames(120);
        Assert.Equal(2, entered);
        // The stay event repeats for as long as a ball rests on the floor, so its exact count
        // depends on the fall and only a lower limit is checked.
        Assert.True(stayed > 10);
        Assert.Equal(1, triggered);
    }

    [Fact]
    public void A_path_follower_runs_walks_round_its_points_and_keeps_re_targeting_a_single_point()
    {
        AIPathFollower f = null!, single = null!;
        AIAnimatorManager animator = null!;
        using var t = Scene(() =>
        {
            var enemy = new GameObject("Enemy");
            var mover = enemy.AddComponent<AICharacterController>();
            animator = enemy.AddComponent<AIAnimatorManager>();
            f = enemy.AddComponent<AIPathFollower>();
            f.aiCharacterController = mover;
            f.aiAnimatorManager = animator;
            // The first point is 0.5 from the start, near enough to count as reached, so the first
            // frame already moves the index to 1.
            f.path = [new Vector3(0, 0, 0.5f), new Vector3(10, 0, 0)];
            var lone = new GameObject("Lone");
            single = lone.AddComponent<AIPathFollower>();
            // This follower gets no animator manager, so it also shows that one is not required.
            single.aiCharacterController = lone.AddComponent<AICharacterController>();
            single.path = [new Vector3(4, 0, 0)];
        });
        t.Frames(1);
        Assert.Equal(AIAniamtorState.Run, animator.State);
        Assert.Equal(1, f._currentTargetIndex);
        t.Frames(1);
        Assert.Equal(new Vector3(10, 0, 0), f.aiCharacterController!.MoveTarget);
        Assert.True(f.aiCharacterController.IsMoving);
        // At 0.9 from the last point the follower counts as arrived, and the index wraps from 1 to
        // 0.
        f.Transform.Position = new Vector3(10, 0, 0.9f);
        t.Frames(1);
        Assert.Equal(0, f._currentTargetIndex);

        // Standing on its only point, the follower wraps from 0 to 0. Once moved away it must head
        // for the same point again and not stay finished.
        single.Transform.Position = new Vector3(4, 0, 0);
        t.Frames(3);
        Assert.Equal(0, single._currentTargetIndex);
        single.Transform.Position = Vector3.Zero;
        t.Frames(1);
        Assert.Equal(new Vector3(4, 0, 0), single.aiCharacterController!.MoveTarget);
    }

    [Fact]
    public void The_spring_bounces_the_model_scale_onto_its_target_and_a_reset_stops_it()
    {
        Spring s = null!;
        GameObject model = null!;
        using var t = Scene(() =>
        {
            model = new GameObject("Model");
            s = new GameObject("Spring").AddComponent<Spring>();
            s.modelHolder = model;
        });
        s.targetPos = 1f;
        s.currentPos = 1.5f;
        // Starts above the initial scale of 1.5, so the first sample replaces it.
        float lowest = 2f;
        // The scale is sampled after each frame because the dip below the target is brief and a
        // single later reading could miss it.
        for (int i = 0; i < 10; i++) { t.Frames(1); lowest = MathF.Min(lowest, model.Transform.LocalScale.X); }
        Assert.True(lowest < 1f, "under-damped: it overshoots");
        t.Frames(120);
        Assert.Equal(1f, model.Transform.LocalScale.X, 3);
        Assert.Equal(model.Transform.LocalScale.X, model.Transform.LocalScale.Z);
        s.vel = 5f;
        // The reset clears the speed at once, with no frame needed.
        s.OnReset();
        Assert.Equal(0f, s.vel);
    }

    [Fact]
    public void The_sound_set_plays_and_stops_all_its_players_and_an_animation_event_is_relayed()
    {
        ElectricSoundManager set = null!;
        AnimatorEventReceiver relay = null!;
        var players = new List<FeedbackPlayer>();
        using var t = Scene(() =>
        {
            var go = new GameObject("Sparks");
            set = go.AddComponent<ElectricSoundManager>();
            for (int i = 0; i < 3; i++) players.Add(new GameObject("Sfx" + i).AddComponent<FeedbackPlayer>());
            set.electricSfxList.AddRange(players);
            relay = go.AddComponent<AnimatorEventReceiver>();
        });
        t.Frames(1);
        set.PlayAllSfx();
        Assert.All(players, p => Assert.Equal(1, p.PlayCount));
        set.StopAllSfx();
        int done = 0;
        relay.AttackDone.AddListener(() => done++);
        // Called directly, standing in for the animation event that would reach this method.
        relay.OnAttackDone();
        Assert.Equal(1, done);
    }
}
