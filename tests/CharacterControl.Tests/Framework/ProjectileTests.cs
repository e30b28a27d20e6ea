/*
 * Checks shots from firing to their end, for weapons, a chance-based spawner and a force-driven
 * launcher. The weapon and launcher tests collect shots through ProjectileSpawned, so the listener
 * must be attached before Use, while the spawner hands its shots back from Spawn. Movement, bounds
 * and lifetime advance when the TestHost runs frames, so frame counts stand in for time.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Damage;
using Orvel.CharacterControl.LauncherWeapon;
using Orvel.CharacterControl.Pooling;
using Orvel.CharacterControl.Projectile;

namespace CharacterControl.Tests.Framework;

public class ProjectileTests
{
    /// <summary>
    /// The template stays inactive so that it does not fly or hit anything itself; the pooler takes
    /// it as the pattern for its shots.
    /// </summary>
    private static GameObject ShotTemplate()
    {
        var t = new GameObject("bullet");
        t.SetActive(false);
        t.AddComponent<Projectile3D>();
        t.AddComponent<SingleTargetDamageSource>();
        return t;
    }

    /// <summary>
    /// Builds the gun inactive so the pooler has its template and the weapon its stats and angles
    /// before either wakes. baseData has to be set before the first read of Stat.Data, which makes
    /// its copy once and then keeps it.
    /// </summary>
    private static ProjectileWeapon Weapon(ProjectileWeaponStatData data, Vector3 spawnAngles)
    {
        var go = new GameObject("gun");
        go.SetActive(false);
        go.AddComponent<SceneObjectPooler>().objectTemplate = ShotTemplate();
        var weapon = go.AddComponent<ProjectileWeapon>();
        weapon.Stat.baseData = data;
        go.Transform.EulerAngles = spawnAngles;
        go.SetActive(true);
        weapon.Initialize();
        return weapon;
    }

    /// <summary>
    /// Atan2 gives -180 to 180 degrees; the expected angles lie between 45 and 135, well away from
    /// the wrap.
    /// </summary>
    private static float ZAngle(Projectile shot) => MathF.Atan2(shot.Direction.Y, shot.Direction.X) * 180f / MathF.PI;

    /// <summary>
    /// Both fans centre on the gun's 90 degrees. With true, the 30 degrees are the whole width: 90
    /// - 15, 90, 90 + 15. With false, the fan is 90 degrees wide, in steps of 45.
    /// </summary>
    public static TheoryData<bool, float[]> Spreads => new()
    {
        { true, new[] { 75f, 90f, 105f } },
        { false, new[] { 45f, 90f, 135f } },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void A_spread_of_three_fans_its_shots_from_the_first_angle_to_the_last(bool cumulative, float[] angles)
    {
        using var host = new TestHost();
        var weapon = Weapon(new ProjectileWeaponStatData
        {
            UseSpread = true, SpreadCount = 3, SpreadAngles = new Vector3(0, 0, 30), CumulativeSpread = cumulative,
            ApplyProjectileDamage = true, ProjectileDamage = 7f, ApplyProjectileSpeed = true, ProjectileSpeed = 4f,
        }, new Vector3(0, 0, 90));
        var shots = new List<Projectile>();
        weapon.ProjectileSpawned.AddListener(shots.Add);
        weapon.Use();
        Assert.Equal(3, shots.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(ZAngle(shots[i]), angles[i] - 0.01f, angles[i] + 0.01f);
        Assert.All(shots, s => Assert.Equal((4f, 7f), (s.Speed, s.GetComponent<DamageSource>()!.Damage)));
        host.Frames(60);
        // At speed 4, 60 frames of 1/60 s cover 4 units. One frame moves 4/60, about 0.067, so the
        // 0.05 tolerance would catch a single missed or extra move.
        Assert.True(Vector3.Distance(shots[1].Transform.Position, new Vector3(0, 4, 0)) < 0.05f); // flies along rotated x
    }

    [Fact]
    public void A_spread_of_one_is_a_single_shot_and_a_shot_without_direction_stays_put()
    {
        using var host = new TestHost();
        var weapon = Weapon(new ProjectileWeaponStatData { UseSpread = true, SpreadCount = 1 }, Vector3.Zero);
        var shots = new List<Projectile>();
        weapon.ProjectileSpawned.AddListener(shots.Add);
        weapon.Use();
        Assert.Single(shots);
        // A zero direction leaves nothing for the speed to scale, so the shot must stay at the
        // origin it was spawned at.
        shots[0].Direction = Vector3.Zero;
        host.Frames(10);
        Assert.Equal(Vector3.Zero, shots[0].Transform.Position);
    }

    [Fact]
    public void A_shot_ends_at_its_lifetime_or_on_leaving_the_level_bounds()
    {
        using var host = new TestHost();
        var bounds = new GameObject("bounds").AddComponent<LevelBounds>();
        bounds.Bounds = new Bounds(Vector3.Zero, new Vector3(10, 10, 10));
        var weapon = Weapon(new ProjectileWeaponStatData { ApplyProjectileSpeed = true, ProjectileSpeed = 10f }, Vector3.Zero);
        var shots = new List<Projectile>();
        weapon.ProjectileSpawned.AddListener(shots.Add);
        weapon.Use();
        // At speed 10 a shot covers about 0.167 units a frame, reaching the edge at frame 30; 35
        // leaves a small margin.
        host.Frames(35); // past the edge 5 units out after about half a second
        Assert.False(shots[0].GameObject.ActiveSelf);

        bounds.GameObject.SetActive(false);
        GameObject.Destroy(bounds.GameObject);
        host.Frames(1);
        // Written to Stat.Data because the weapon already works from its own copy. At speed 0 the
        // second shot stays put, so its lifetime alone can end it.
        weapon.Stat.Data.ProjectileSpeed = 0f;
        weapon.Use();
        // The list gains an entry per spawn, so index 1 is the second shot even if the pool hands
        // out the same object again.
        var lingering = shots[1];
        lingering.Lifetime = 1f;
        // A lifetime of 1 s is 60 frames: the shot is still active after 55 and gone after 65.
        host.Frames(55);
        Assert.True(lingering.GameObject.ActiveSelf);
        host.Frames(10);
        Assert.False(lingering.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spawner_always_spawns_at_chance_one_and_never_at_zero()
    {
        using var host = new TestHost();
        var go = new GameObject("spawner");
        go.SetActive(false);
        var spawner = go.AddComponent<ProjectileSpawner>();
        spawner.objectTemplate = ShotTemplate();
        spawner.Stat.baseData = new ProjectileSpawnerStatData { SpawnChance = 1f, UseSpread = true, SpreadCount = 2, SpreadRange = new Vector3(0, 2, 0) };
        go.SetActive(true);
        // Repeated because the chance is a roll: a single success would prove little about a
        // chance of one.
        for (int i = 0; i < 20; i++) Assert.Equal(2, spawner.Spawn().Count);
        var pair = spawner.Spawn();
        // A range of 2 on y is centred on the spawner, so two shots land at its ends, -1 and +1.
        Assert.Equal(new Vector3(0, -1, 0), pair[0].Transform.Position);
        Assert.Equal(new Vector3(0, 1, 0), pair[1].Transform.Position);
        spawner.Stat.Data.SpawnChance = 0f;
        Assert.Empty(spawner.Spawn());
    }

    [Fact]
    public void A_launcher_throws_along_its_own_forward_even_when_its_spawn_point_is_turned()
    {
        using var host = new TestHost();
        var ball = new GameObject("ball");
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<RigidBody>().UseGravity = false;
        ball.AddComponent<LauncherProjectile3D>();
        var go = new GameObject("launcher");
        go.SetActive(false);
        go.AddComponent<SceneObjectPooler>().objectTemplate = ball;
        var launcher = go.AddComponent<LauncherWeapon>();
        launcher.Stat.baseData = new LauncherWeaponStatData { Force = 3f };
        var spawn = new GameObject("muzzle");
        spawn.Transform.SetParent(go.Transform);
        // Turned 90 degrees about y, the muzzle's forward points along x while the launcher's
        // stays on z, so the velocity shows which of the two was used.
        spawn.Transform.EulerAngles = new Vector3(0, 90, 0);
        launcher.spawnTransform = spawn.Transform;
        go.SetActive(true);
        launcher.Initialize();
        var thrown = new List<LauncherProjectile>();
        launcher.ProjectileSpawned.AddListener(thrown.Add);
        launcher.Use();
        // The throw goes through the rigid body, so physics needs frames to run before a velocity
        // can be read. Gravity is off, leaving the throw as its source.
        host.Frames(2);
        var velocity = thrown[0].GetComponent<RigidBody>()!.Velocity;
        Assert.True(velocity.Z > 0.1f && MathF.Abs(velocity.X) < 1e-3f);
    }
}
