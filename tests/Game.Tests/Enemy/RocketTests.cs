/*
 * Tests homing rockets, the launcher that fires them and a guard whose brain uses the launcher.
 * Rockets are built by hand or taken from RocketSource, which hands out inactive copies; disabling
 * a rocket returns it to the pool and enabling it begins a new life. The Launcher helper assembles
 * owner, gun, muzzle, flash and pool and activates them last. Step lengths are chosen per test so
 * that turning, flight, life span and cooldown reach their limits on known frames, counting the
 * first frame as game time 0.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Orvel.CharacterControl;
using Pellmoor.AI.Weapons;

namespace Game.Tests.Enemy;

public class RocketTests
{
    private const int HeroLayer = EnemyFixture.HeroLayer;

    /// <summary>A fixed set of rocket copies handed out while inactive, as the simple object pool does.</summary>
    private sealed class RocketSource : Behaviour, IObjectSource
    {
        public readonly List<GameObject> Rockets = new();

        public GameObject? Get()
        {
            // Hands out the first inactive rocket without activating it, so the caller has to
            // enable it before asking again or it gets the same one. Null means that every rocket
            // is in flight.
            foreach (var r in Rockets) if (!r.ActiveSelf) return r;
            return null;
        }
    }

    private static TestHost Host(double delta = 0.1) => new() { Host = { Delta = delta } };

    /// <summary>A rocket at the origin facing +z, with a trigger sphere on a kinematic body.</summary>
    private static HomingProjectile Rocket(bool active = true, float speed = 5f)
    {
        var go = new GameObject("rocket");
        // Built inactive so that speed, target layer and effect are set before the rocket is first
        // enabled; pooled rockets are left that way.
        go.SetActive(false);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.AddComponent<RigidBody>().IsKinematic = true;
        var rocket = go.AddComponent<HomingProjectile>();
        rocket.speed = speed;
        rocket.targetLayer = 1 << HeroLayer;
        var effect = new GameObject("boom");
        effect.SetActive(false);
        rocket.explosionEffect = effect;
        if (active) go.SetActive(true);
        return rocket;
    }

    private static (GameObject go, Health health) Hero(Vector3 position, int layer = HeroLayer)
    {
        var go = new GameObject("hero") { Layer = layer };
        go.SetActive(false);
        go.Transform.Position = position;
        // One unit deep, so the front face lies half a unit before the given position on the
        // rocket's path.
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        var health = go.AddComponent<Health>();
        health.InitialHealth = health.MaxHealth = 10f;
        go.SetActive(true);
        return (go, health);
    }

    private static float AngleTo(HomingProjectile rocket, Vector3 direction) => Mathx.Angle(rocket.Transform.Forward, direction);

    /// <summary>
    /// At 0.1 s per frame the rocket turns 10 degrees a frame: 17 frames leave 180 - 170 = 10
    /// degrees, 18 leave none, and 25 show that it does not swing past its target.
    /// </summary>
    [Theory]
    [InlineData(17, 10f)]
    [InlineData(18, 0f)]
    [InlineData(25, 0f)]
    public void At_100_degrees_per_second_a_rocket_needs_one_point_eight_seconds_to_reverse(int frames, float degreesLeft)
    {
        using var host = Host();
        // With a speed of 0 the rocket turns on the spot, so the direction to the target stays
        // constant.
        var rocket = Rocket(speed: 0f);
        var target = new GameObject("behind");
        target.Transform.Position = new Vector3(0, 0, -50);
        rocket.target = target.Transform;
        host.Frames(frames); // 0.1 s each, the first one included
        Assert.Equal(degreesLeft, AngleTo(rocket, -Vector3.UnitZ), 1);
    }

    [Fact]
    public void A_rocket_hits_a_target_it_would_pass_over_in_one_long_frame_once()
    {
        // 18 units per second over a third of a second is 6 units a frame, which would carry the
        // rocket from z 0 to z 6, past a box that fills z 2.5 to 3.5. The hit has to be found
        // along the path and not at its end point.
        using var host = Host(1.0 / 3.0);
        var (_, health) = Hero(new Vector3(0, 0, 3f));
        var rocket = Rocket(speed: 18f);
        // The frames after the hit would reveal a second helping of damage.
        host.Frames(4);
        Assert.Equal(10f - rocket.damage, health.CurrentHealth);
        Assert.True(rocket.IsSpent || !rocket.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rocket_flies_along_its_facing_and_straight_on_once_its_target_is_gone()
    {
        using var host = Host();
        var rocket = Rocket();
        var target = new GameObject("aside");
        target.Transform.Position = new Vector3(50, 0, 0);
        rocket.target = target.Transform;
        host.Frames(3);
        var facing = rocket.Transform.Forward;
        // Three frames allow about 30 degrees of turn, so more than 20 proves that it was steering
        // before the target went.
        Assert.True(Mathx.Angle(facing, Vector3.UnitZ) > 20f);
        EngineObject.Destroy(target);
        // Lets one frame pass after the destruction before the facing is taken as the reference
        // for straight flight.
        host.Frames(1);
        facing = rocket.Transform.Forward;
        var before = rocket.Transform.Position;
        host.Frames(5);
        Assert.Equal(0f, Mathx.Angle(facing, rocket.Transform.Forward), 3);
        // 5 frames × 0.1 s × 5 units per second = 2.5 units.
        Assert.Equal(2.5f, Vector3.Distance(before, rocket.Transform.Position), 3);
    }

    [Fact]
    public void A_reused_rocket_without_a_new_target_forgets_the_old_one_and_flies_straight()
    {
        using var host = Host();
        var rocket = Rocket();
        var old = new GameObject("old");
        old.Transform.Position = new Vector3(50, 0, 0);
        rocket.target = old.Transform;
        host.Frames(2);
        rocket.GameObject.SetActive(false); // back in the pool
        // Disabling clears the target; otherwise the next flight would bend toward the old object
        // at x 50.
        Assert.Null(rocket.target);

        rocket.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        rocket.GameObject.SetActive(true); // fired by a launcher that had no scanned target
        host.Frames(10);
        Assert.Equal(0f, AngleTo(rocket, Vector3.UnitZ), 3);
        // 10 frames × 0.1 s × 5 units per second = 5 units, all of it along z.
        Assert.Equal(5f, rocket.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_hit_on_the_target_layer_damages_explodes_and_disables_the_rocket_and_other_layers_are_passed()
    {
        using var host = Host(1.0 / 60);
        var rocket = Rocket();
        var exploded = 0;
        rocket.Exploded.AddListener(() => exploded++);
        // Layer 6 is outside the rocket's mask, so this body in the line of flight must be passed
        // through unharmed.
        var (_, bystander) = Hero(new Vector3(0, 0, 2), layer: 6);
        var (_, hero) = Hero(new Vector3(0, 0, 5));
        // The hero's front face at z 4.5 is about 0.9 s or 54 frames away, and the rest of the 120
        // leaves time for the delay before the rocket is disabled. The limit of 2 s is also well
        // short of the 5 s life, so the end must come from the hit.
        Assert.True(host.Host.RunUntil(() => !rocket.GameObject.ActiveSelf, 120));
        Assert.Equal(10f, bystander.CurrentHealth);
        Assert.Equal(9f, hero.CurrentHealth);
        Assert.Equal(1, exploded);
        Assert.False(rocket.explosionEffect!.ActiveSelf); // hidden again with the rocket
        Assert.Null(rocket.target);
    }

    [Fact]
    public void A_rocket_that_hits_nothing_explodes_at_the_end_of_its_life_and_returns_to_its_pool()
    {
        using var host = Host(0.125);
        var rocket = Rocket();
        rocket.disableDelay = 0.5f;
        var exploded = 0;
        rocket.Exploded.AddListener(() => exploded++);
        // The life begins at time 0 and frame 41 runs at 5.0 s, which is not yet over the limit;
        // frame 42, at 5.125 s, is.
        host.Frames(41); // 5.0 s: not past the life time yet
        Assert.Equal(0, exploded);
        host.Frames(1);
        Assert.Equal(1, exploded);
        Assert.True(rocket.IsSpent);
        Assert.True(rocket.explosionEffect!.ActiveSelf);
        var stoppedAt = rocket.Transform.Position;
        // Three frames are 0.375 s after the explosion, still within the disable delay of 0.5 s;
        // the fourth reaches it exactly and hides the rocket.
        host.Frames(3);
        Assert.Equal(stoppedAt, rocket.Transform.Position); // it waits, stopped, for its explosion to show
        Assert.True(rocket.GameObject.ActiveSelf);
        host.Frames(1);
        Assert.False(rocket.GameObject.ActiveSelf);

        // Taken again, it flies a full new life.
        rocket.GameObject.SetActive(true);
        // Enabling clears the spent mark, and the 10 frames that follow would show an explosion if
        // the old life time were still counting.
        Assert.False(rocket.IsSpent);
        host.Frames(10);
        Assert.Equal(1, exploded);
    }

    [Fact]
    public void Without_self_disabling_a_rocket_explodes_again_at_every_life_span()
    {
        using var host = Host(0.125);
        var rocket = Rocket();
        rocket.disableAfterExplosion = false;
        var exploded = 0;
        rocket.Exploded.AddListener(() => exploded++);
        // The first explosion comes on frame 42 at 5.125 s and restarts the life span. The second
        // needs more than 5 s again, so it comes 41 frames later, at 10.25 s.
        host.Frames(42 + 41);
        Assert.Equal(2, exploded);
        Assert.True(rocket.GameObject.ActiveSelf);
        Time.TimeScale = 0f;
        var position = rocket.Transform.Position;
        // At normal speed 100 frames would be 12.5 s, enough for two more explosions.
        host.Frames(100);
        Assert.Equal(position, rocket.Transform.Position);
        Assert.Equal(2, exploded);
        Time.TimeScale = 1f;
    }

    /// <summary>An owner body with a launcher child and a pool of two rockets.</summary>
    private sealed class Launcher
    {
        public readonly RocketLauncherWeapon Weapon;
        public readonly RigidBody Owner;
        public readonly RocketSource Pool;
        public readonly GameObject Flash;
        public int Used;

        /// <summary>
        /// Activates the owner as the last step, so gun, weapon and pool start fully wired.
        /// beforeStart runs just before that, which is the place to add a brain or change weapon
        /// settings.
        /// </summary>
        public Launcher(float cooldown = 0f, Action<GameObject, RocketLauncherWeapon>? beforeStart = null)
        {
            var owner = new GameObject("guard");
            owner.SetActive(false);
            owner.AddComponent<SphereCollider>();
            Owner = owner.AddComponent<RigidBody>();
            Owner.UseGravity = false;
            var gun = new GameObject("launcher");
            gun.Transform.SetParent(owner.Transform);
            gun.Transform.LocalPosition = new Vector3(0, 1, 0);
            Weapon = gun.AddComponent<RocketLauncherWeapon>();
            Weapon.owner = owner.Transform;
            Weapon.cooldown = cooldown;
            Weapon.aimRotateSpeed = 90f;
            var spawn = new GameObject("muzzle");
            spawn.Transform.SetParent(gun.Transform);
            // One unit ahead of a gun that sits one unit above the owner, so an unturned launcher
            // has its muzzle at (0, 1, 1).
            spawn.Transform.LocalPosition = new Vector3(0, 0, 1);
            Weapon.rocketSpawnPoint = spawn.Transform;
            Flash = new GameObject("flash");
            Flash.SetActive(false);
            Weapon.muzzleFlash = Flash;
            Pool = owner.AddComponent<RocketSource>();
            Pool.Rockets.Add(Rocket(active: false).GameObject);
            Pool.Rockets.Add(Rocket(active: false).GameObject);
            Weapon.objectPooler = Pool;
            // Counts the shots that really left, since a request without a target or without a
            // free rocket does not raise Used.
            Weapon.Used.AddListener(() => Used++);
            beforeStart?.Invoke(owner, Weapon);
            owner.SetActive(true);
        }
    }

    [Fact]
    public void A_launcher_is_ready_once_game_time_passes_zero_and_then_after_its_cooldown()
    {
        using var host = Host(0.125);
        var l = new Launcher(cooldown: 3f);
        host.Frames(1);
        Assert.False(l.Weapon.Useable);
        host.Frames(1);
        Assert.True(l.Weapon.Useable);
        // Without a target Use does nothing, and the cooldown measured below would never start.
        l.Weapon.target = new GameObject("t").Transform;
        l.Weapon.Use(); // 0.125 s
        host.Frames(24);
        // 24 frames are exactly 3 s after the shot, and the cooldown has to be exceeded, so
        // readiness returns on the next frame.
        Assert.False(l.Weapon.Useable);
        host.Frames(1);
        Assert.True(l.Weapon.Useable);
    }

    [Fact]
    public void Aiming_turns_the_owner_about_the_vertical_and_tilts_the_launcher_at_its_turn_rate()
    {
        using var host = Host(0.125);
        var l = new Launcher();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(20, 1, 0); // to the right, level with the launcher
        l.Weapon.target = target.Transform;
        l.Weapon.Aim();
        host.Frames(4); // 0.5 s at 90 degrees per second
        Assert.Equal(45f, Mathx.ToEuler(l.Owner.Rotation).Y, 0);
        Time.TimeScale = 0f;
        // Frames go by but game time does not, so the turn has to hold at 45 degrees.
        host.Frames(8);
        Assert.Equal(45f, Mathx.ToEuler(l.Owner.Rotation).Y, 0);
        Time.TimeScale = 1f;
        host.Frames(8);
        // One second allows 90 degrees of turn and only 45 remain, so this also shows the body
        // stopping at the target's heading.
        Assert.Equal(90f, Mathx.ToEuler(l.Owner.Rotation).Y, 0);

        // The launcher is at height 1, so the target is 20 units out and 20 up, a pitch of 45
        // degrees.
        target.Transform.Position = new Vector3(20, 21, 0); // above: the launcher pitches, the body does not
        host.Frames(8);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, Mathx.ToEuler(l.Owner.Rotation).X), 1);
        Assert.Equal(45f, Mathx.Angle(l.Weapon.Transform.Forward, Vector3.UnitX), 0);
    }

    [Fact]
    public void A_shot_takes_a_pooled_rocket_to_the_muzzle_with_the_target_and_leaves_the_launcher_idle()
    {
        using var host = Host(0.125);
        var l = new Launcher();
        host.Frames(1);
        l.Weapon.Use(); // no target: nothing
        Assert.Equal(0, l.Used);
        Assert.False(l.Flash.ActiveSelf);

        var target = new GameObject("target").Transform;
        l.Weapon.target = target;
        l.Weapon.Use(); // not aiming: still idle afterwards
        Assert.Equal(WeaponState.Idle, l.Weapon.State);
        l.Weapon.Aim();
        l.Weapon.Use();
        Assert.Equal(WeaponState.Idle, l.Weapon.State);
        // Both shots count although no frame passes between them; the cooldown here is 0.
        Assert.Equal(2, l.Used);
        Assert.True(l.Flash.ActiveSelf);
        // The pool hands out its first inactive rocket, so the first shot took index 0 and the
        // second took index 1.
        var rocket = l.Pool.Rockets[0].GetComponent<HomingProjectile>()!;
        Assert.True(rocket.GameObject.ActiveSelf);
        Assert.Same(target, rocket.target);
        Assert.Equal(new Vector3(0, 1, 1), rocket.Transform.Position);

        l.Weapon.Aim();
        l.Weapon.Use(); // the pool is exhausted
        Assert.Equal(2, l.Used);
        // A successful shot returns the weapon to Idle; a failed one leaves it aiming.
        Assert.Equal(WeaponState.Aim, l.Weapon.State);
    }

    [Fact]
    public void A_guard_aims_at_the_hero_in_range_fires_and_hits_it_and_waits_for_its_cooldown()
    {
        using var host = Host(1.0 / 60);
        Pellmoor.AI.CustomAiBrain? guardBrain = null;
        var l = new Launcher(cooldown: 3f, (owner, weapon) =>
        {
            // At 360 degrees per second the quarter turn to the hero takes 0.25 s, half of the 0.5
            // s aim, so the guard faces the hero before it fires.
            weapon.aimRotateSpeed = 360f;
            guardBrain = owner.AddComponent<Pellmoor.AI.CustomAiBrain>();
            Pellmoor.AI.EnemyBrainLayouts.Guard(guardBrain, weapon, 1 << HeroLayer, range: 15f, aimDuration: 0.5f);
        });
        // Reaches into the pool while the rockets are still inactive; at 20 units per second they
        // cover the distance in about half a second.
        foreach (var r in l.Pool.Rockets) r.GetComponent<HomingProjectile>()!.speed = 20f;
        var (hero, health) = Hero(new Vector3(10, 0, 0));
        // The guard's brain looks for registered objects on the hero layer, and Hero() does not
        // add this component itself.
        hero.AddComponent<LayeredObject>();
        host.Frames(2);
        Assert.Equal("Aim", guardBrain!.CurrentStateName);
        Assert.True(host.Host.RunUntil(() => l.Used == 1, 120));
        // The brain leaves Aim as the shot is fired and does not wait for the rocket to land.
        Assert.Equal("Idle", guardBrain.CurrentStateName);
        Assert.True(host.Host.RunUntil(() => health.CurrentHealth < 10f, 120));
        Assert.Equal(90f, Mathx.ToEuler(l.Owner.Rotation).Y, 0); // the body turned to face the hero
        // The flight takes roughly 0.4 s, so 120 more frames end near 2.4 s after the shot, still
        // within the cooldown. The 200 frames that follow cover the remainder and a new aim of 0.5
        // s.
        host.Frames(120);
        Assert.Equal(1, l.Used); // the cooldown of 3 s holds the next shot
        Assert.True(host.Host.RunUntil(() => l.Used == 2, 200));
    }
}
