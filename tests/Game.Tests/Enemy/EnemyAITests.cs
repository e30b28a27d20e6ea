/*
 * Drives a complete enemy from EnemyFixture through simulated frames and checks how brain, mover,
 * body, bite and animator triggers act together: the hunt, sleep, the attack cooldown, death and
 * revival, steering, the speed cap and a stopped clock. A test creates the host first, then builds
 * and starts the fixture, then alternates between stepping frames and reading state. The two
 * steering tests leave the brain without states, so the mover's orders come from the test itself.
 * Frame counts matter, since they fix the game time at which an assertion looks.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Pellmoor.AI;

namespace Game.Tests.Enemy;

public class EnemyAITests
{
    /// <summary>
    /// One eighth of a second is exact in binary, so summed frames land exactly on limits such as 2
    /// s. The first frame runs at game time 0, which puts the clock at (n - 1) × 0.125 s after n
    /// frames.
    /// </summary>
    private static TestHost Host() => new() { Host = { Delta = 0.125 } };

    [Fact]
    public void An_enemy_waits_detects_chases_and_bites_the_hero_then_waits_for_the_bite_to_end()
    {
        using var host = new TestHost();
        var f = new EnemyFixture().Start();
        f.PlaceHero(new Vector3(0, 0, 12));
        host.Frames(30);
        Assert.Equal("Idle", f.Brain.CurrentStateName); // out of sight
        Assert.Equal(Vector3.Zero, f.Body.Position);

        // Going from 12 to 6 units crosses the sight range of 8, which takes the brain out of
        // Idle.
        f.Hero!.Transform.Position = new Vector3(0, 0, 6);
        host.Frames(2);
        Assert.Equal("Chase", f.Brain.CurrentStateName);
        host.Frames(1);
        Assert.True(f.TakeTrigger("RunTrigger"));
        Assert.Equal(AIAniamtorState.Run, f.AnimatorManager.State);

        Assert.True(host.Host.RunUntil(() => f.Brain.CurrentStateName == "Recover", 600));
        // With a bite range of 1.5 the enemy has to come to about z 4.5 to bite a hero at z 6; the
        // bound of 4 leaves some slack.
        Assert.True(f.Body.Position.Z > 4f);
        Assert.Equal(90f, f.HeroHealth!.CurrentHealth);
        Assert.True(f.TakeTrigger("AttackTrigger"));
        Assert.True(f.Bite.IsAttacking);
        host.Frames(30);
        Assert.Equal("Recover", f.Brain.CurrentStateName); // until the bite animation says it is done
        Assert.Equal(90f, f.HeroHealth.CurrentHealth);

        // Called by hand in place of the animation's end; until then the brain stays in Recover,
        // as the 30 frames above show.
        f.Bite.OnAttackDone();
        host.Frames(2);
        Assert.Equal("Near", f.Brain.CurrentStateName);
        Assert.Equal(90f, f.HeroHealth.CurrentHealth); // the cooldown holds the next bite back

        Assert.True(host.Host.RunUntil(() => f.HeroHealth.CurrentHealth < 90f, 300));
        Assert.Equal(80f, f.HeroHealth.CurrentHealth);
    }

    [Fact]
    public void A_waiting_enemy_lets_its_body_sleep_and_wakes_it_to_chase()
    {
        using var host = new TestHost();
        var f = new EnemyFixture().Start();
        f.PlaceHero(new Vector3(0, 0, 12));
        host.Frames(150); // out of sight: at rest for well over the second a body needs to fall asleep
        Assert.Equal("Idle", f.Brain.CurrentStateName);
        Assert.True(f.Body.IsSleeping);

        f.Hero!.Transform.Position = new Vector3(0, 0, 6);
        host.Frames(10);
        Assert.Equal("Chase", f.Brain.CurrentStateName);
        Assert.False(f.Body.IsSleeping);
        Assert.True(f.Body.Position.Z > 0.05f);
    }

    [Fact]
    public void Attack_moves_to_the_attack_state_at_once_and_then_only_after_the_cooldown()
    {
        using var host = Host();
        var f = new EnemyFixture().Start();
        f.PlaceHero(new Vector3(0, 0, 20));
        host.Frames(1);
        f.Mover.Attack(); // game time 0: never bitten, so allowed
        Assert.Equal("Attack", f.Brain.CurrentStateName);
        host.Frames(1); // the bite at 0.125 s
        Assert.Equal(0.125f, f.Bite.LastAttackTime);

        // Put back to Idle before each request, so that finding Attack afterwards proves the
        // request was accepted. The hero, 20 units away, is out of sight and starts no transition
        // of its own.
        f.Brain.TransitionToState("Idle");
        host.Frames(16); // 2.125 s: exactly 2 s after the bite
        f.Brain.TransitionToState("Idle");
        f.Mover.Attack();
        // 2.125 - 0.125 is exactly 2 s and is still refused: the cooldown has to be exceeded,
        // which happens one frame later at 2.125 s after the bite.
        Assert.Equal("Idle", f.Brain.CurrentStateName);
        host.Frames(1);
        f.Brain.TransitionToState("Idle");
        f.Mover.Attack();
        Assert.Equal("Attack", f.Brain.CurrentStateName);
    }

    [Fact]
    public void Death_stops_the_enemy_once_keeps_its_size_for_a_second_and_a_half_then_shrinks_and_hides()
    {
        using var host = Host();
        var f = new EnemyFixture().Start();
        f.PlaceHero(new Vector3(0, 0, 5));
        host.Frames(4);
        Assert.Equal("Chase", f.Brain.CurrentStateName);
        Assert.True(f.Registered);

        f.Mover.OnDie();
        f.Mover.OnDie();
        Assert.Equal(1, f.DiedCount); // raised in the frame of the death, once per life
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.False(f.Brain.BrainActive);
        Assert.False(f.Registered);
        Assert.True(f.TakeTrigger("DeathTrigger"));

        host.Frames(12); // 1.5 s
        Assert.Equal(Vector3.One, f.Enemy.Transform.LocalScale);
        // An inactive brain makes no transitions, so it still names the state it died in.
        Assert.Equal("Chase", f.Brain.CurrentStateName);
        // Steering has stopped: no push accumulates (the engine still applies the force of the step before the
        // death one step late, worth one step of push).
        Assert.True(f.Body.Velocity.Length() <= f.Mover.speed * f.Mover.forceMultiplier * Time.FixedDeltaTime + 1e-3f);
        host.Frames(4); // 2.0 s
        Assert.InRange(f.Enemy.Transform.LocalScale.X, 0.01f, 0.99f);
        Assert.True(f.Enemy.ActiveSelf);
        host.Frames(5);
        // Five more frames reach 2.625 s after the death, by which time the shrinking has ended at
        // zero scale.
        Assert.False(f.Enemy.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Enemy.Transform.LocalScale);
        Assert.Equal(1, f.DiedCount);

        // Brought back, it lives again at its size and can die once more.
        f.Enemy.SetActive(true);
        Assert.Equal(Vector3.One, f.Enemy.Transform.LocalScale);
        Assert.True(f.Brain.BrainActive);
        Assert.True(f.Registered);
        f.Mover.OnDie();
        Assert.Equal(2, f.DiedCount);
    }

    [Fact]
    public void A_dead_flyer_falls_while_it_shrinks()
    {
        using var host = Host();
        var f = new EnemyFixture(fly: true).Start();
        host.Frames(1);
        f.Mover.OnDie();
        host.Frames(8);
        // The fixture creates the body with gravity off, so true here means that dying switched it
        // on.
        Assert.True(f.Body.UseGravity);
        Assert.True(f.Body.Position.Y < -1f);
    }

    [Fact]
    public void A_walker_sent_to_a_point_above_turns_about_the_vertical_only_and_pushes_flat()
    {
        using var host = new TestHost();
        var f = new EnemyFixture(withStates: false).Start();
        // Equal x and z offsets ask for a heading of 45 degrees, while the height of 10 would
        // pitch or lift a walker that took it into account. The point is so far away that the
        // heading hardly changes during the 60 frames.
        f.Mover.MoveTo(new Vector3(500, 10, 500));
        host.Frames(60);
        var euler = Mathx.ToEuler(f.Body.Rotation);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, euler.X), 2);
        Assert.Equal(45f, euler.Y, 0);
        Assert.Equal(0f, f.Body.Velocity.Y, 3);
        Assert.True(f.Body.Position.X > 1f && f.Body.Position.Z > 1f);
        Assert.InRange(new Vector2(f.Body.Velocity.X, f.Body.Velocity.Z).Length(), 2.5f, 3.01f);

        f.Mover.StopMove();
        f.Body.Velocity = new Vector3(6, 1, 0); // twice the speed, and some vertical speed
        host.Frames(1);
        // The horizontal 6 is cut to the cap of 3 while the vertical 1 survives, so a walker's cap
        // acts on horizontal speed.
        Assert.InRange(f.Body.Velocity.X, 2.8f, 3.01f);
        Assert.True(f.Body.Velocity.Y > 0.9f);
    }

    [Fact]
    public void The_cap_of_a_flyer_counts_its_vertical_speed_without_changing_it()
    {
        using var host = new TestHost();
        var f = new EnemyFixture(fly: true, withStates: false).Start();
        host.Frames(1);
        f.Body.Velocity = new Vector3(0, 4, 0);
        host.Frames(1);
        Assert.Equal(4f, f.Body.Velocity.Y, 2); // over the cap, yet the vertical speed stays
    }

    [Fact]
    public void The_brain_and_the_mover_stand_still_at_time_scale_zero()
    {
        using var host = Host();
        var f = new EnemyFixture().Start();
        f.PlaceHero(new Vector3(0, 0, 5));
        host.Frames(3);
        Assert.Equal("Chase", f.Brain.CurrentStateName);
        // The enemy is in mid-chase, so any step taken during the 20 stopped frames would show in
        // the exact comparisons below.
        Time.TimeScale = 0f;
        var position = f.Body.Position;
        float time = f.Brain.TimeInState;
        host.Frames(20);
        Assert.Equal(position, f.Body.Position);
        Assert.Equal(time, f.Brain.TimeInState);
        Time.TimeScale = 1f;
    }
}
