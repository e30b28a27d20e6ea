/*
 * Tests the grenade thrower and the grenades themselves. Thrower tests press Use on a pooled
 * thrower, count the active copies in its pool and read the ammunition events. Blast tests skip
 * the thrower: Armed places a live grenade at a fixed point, and the test steps frames past its
 * fuse. Times are counted in frames at sixty to the second, so most checks come in pairs, one just
 * before a limit and one just after it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Logging;
using Engine.Physics;
using Game.Tests.Hero;
using Orvel.CharacterControl;
using Tallfen.Scripts.Weapon;

namespace Game.Tests.Arsenal;

/// <summary>The grenade thrower's throttle, count and out-of-ammunition report; the grenade's fuse, blast radius and
/// dance; destructibles hit twice, and without a health.</summary>
public sealed class GrenadeTests
{
    /// <summary>
    /// The template stays inactive so that its own fuse never runs; only copies that are switched
    /// on count down.
    /// </summary>
    private static GameObject GrenadeTemplate(GrenadeType type, float delay = 3f)
    {
        var t = new GameObject("Grenade " + type);
        t.SetActive(false);
        t.AddComponent<RigidBody>();
        t.AddComponent<SphereCollider>().Radius = 0.15f;
        var g = t.AddComponent<Grenade>();
        g.grenadeType = type;
        g.delay = delay;
        return t;
    }

    private static GrenadeThrower Thrower(int poolSize = 4, GrenadeType type = GrenadeType.Bomb) =>
        ArsenalScene.Make<GrenadeThrower>("Thrower", new Vector3(0, 1, 0), t =>
        {
            t.weaponType = type == GrenadeType.Bomb ? PlayerWeaponType.Grenade : PlayerWeaponType.Boogie;
            t.objectPooler = ArsenalScene.Pool(GrenadeTemplate(type), poolSize);
        });

    /// <summary>
    /// The grenade is made kinematic before it is switched on, so it neither falls nor rolls and
    /// the blast centre stays exactly at the given point.
    /// </summary>
    private static Grenade Armed(GrenadeType type, Vector3 at, float delay = 3f)
    {
        var go = EngineObject.Instantiate(GrenadeTemplate(type, delay), at, Quaternion.Identity);
        go.GetComponent<RigidBody>()!.IsKinematic = true;
        go.SetActive(true);
        return go.GetComponent<Grenade>()!;
    }

    /// <summary>
    /// A copy is active from its throw until it explodes. The default fuse is three seconds, so
    /// within the first second or so this equals the number of throws.
    /// </summary>
    private static int Thrown(GrenadeThrower t) => t.objectPooler!.Copies.Count(c => c.ActiveSelf);

    [Fact]
    public void Presses_within_a_second_throw_once_and_each_throw_counts_down_and_reports()
    {
        using var scene = new ArsenalScene();
        using var events = new WeaponEventLog();
        var thrower = Thrower();
        thrower.AddMagazine(3);
        // A magazine holds three grenades, so three magazines give nine. There is no separate
        // magazine count, which is reported as -1.
        Assert.Equal(9, thrower.AmmoLeft());
        Assert.Equal(-1, thrower.AmmoInMagazineLeft());

        thrower.Use();
        scene.Frames(30);
        // Only 30 frames, half a second, after the first throw: this press is ignored and uses no
        // ammunition.
        thrower.Use();
        Assert.Equal(1, Thrown(thrower));
        Assert.Equal(8, thrower.AmmoLeft());
        scene.Frames(30);
        thrower.Use();
        Assert.Equal(2, Thrown(thrower));
        // The 9 comes from adding the magazines and the 8 and 7 from the two throws. The ignored
        // press sent no event.
        Assert.Equal(new[] { 9, 8, 7 }, events.Seen.Select(e => e.ammoLeft));
        Assert.All(events.Seen, e => Assert.Equal(-1, e.ammoInMagazineLeft));

        // The thrown grenade flies up and forward from in front of the thrower.
        var grenade = thrower.objectPooler!.Copies.First(c => c.ActiveSelf);
        Assert.True(grenade.Transform.Position.Z > 2f);
        Assert.True(grenade.GetComponent<RigidBody>()!.Velocity.Y > 0f);
    }

    [Fact]
    public void An_empty_thrower_reports_out_of_ammo_only_after_its_cooldown_and_an_exhausted_pool_counts_nothing()
    {
        using var scene = new ArsenalScene();
        using var events = new WeaponEventLog();
        var thrower = Thrower(poolSize: 1);
        thrower.AddMagazine(1);
        thrower.Use();
        scene.Frames(61);
        // The cooldown is over, but the only copy in the pool is still in flight with its
        // three-second fuse, so nothing is thrown and the count stays at 2 of 3.
        thrower.Use();
        Assert.Equal(2, thrower.AmmoLeft());
        Assert.Equal(1, Thrown(thrower));

        var fresh = Thrower();
        fresh.AddMagazine(1);
        fresh.Use();
        // Empties the thrower directly, right after a throw, so the cooldown is still running when
        // the next press finds no ammunition.
        fresh._grenadeLeft = 0;
        scene.Frames(30);
        fresh.Use();
        Assert.Equal(0, events.Count(WeaponEventType.OutOfAmmo));
        // 30 and 31 frames make 61, just past the one-second cooldown, so this time the press gets
        // its report.
        scene.Frames(31);
        fresh.Use();
        Assert.Equal(1, events.Count(WeaponEventType.OutOfAmmo));
    }

    [Fact]
    public void A_bomb_goes_off_after_its_fuse_and_wrecks_and_pushes_only_what_is_in_its_radius()
    {
        using var scene = new ArsenalScene();
        var near = HeroScene.Target(new Vector3(4.5f, -0.9f, 0), health: 80f);
        near.GameObject.AddComponent<Destructible>();
        // The two targets stand on either side of the blast's edge: one at 4.5 is caught, one at
        // 5.8 is not.
        var far = HeroScene.Target(new Vector3(-5.8f, -0.9f, 0), health: 80f);
        far.GameObject.AddComponent<Destructible>();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 3f);
        var crateBody = crate.AddComponent<RigidBody>();
        // Without gravity the blast is the only thing that moves the crate. The crate stands at z
        // 3 from a bomb at z 0, so the push is toward positive Z.
        crateBody.UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        int exploded = 0;
        var bomb = Armed(GrenadeType.Bomb, new Vector3(0, 0.5f, 0));
        bomb.Exploded.AddListener(() => exploded++);

        // A three-second fuse is 180 frames: at 178 it has not gone off, at 182 it has.
        scene.Frames(178);
        Assert.False(bomb.hasExploded);
        scene.Frames(4);
        Assert.Equal(1, exploded);
        Assert.False(bomb.GameObject.ActiveSelf);
        scene.Frames(3);
        Assert.True(crateBody.Velocity.Z > 0.2f);
        // The wreck waits its own three seconds.
        Assert.Equal(80f, near.CurrentHealth);
        // With the three frames above this makes 188 since the blast was seen, past the wreck's
        // own 180.
        scene.Frames(185);
        Assert.True(near.IsDied);
        Assert.False(far.IsDied);
        Assert.Equal(80f, far.CurrentHealth);
    }

    [Fact]
    public void A_dance_grenade_spins_dancers_and_wrecks_and_pushes_nothing()
    {
        using var scene = new ArsenalScene();
        var target = HeroScene.Target(new Vector3(2f, 0, 0), health: 30f);
        target.GameObject.AddComponent<Destructible>();
        var controller = new AnimatorController("dancer");
        controller.AddTrigger("SpinTrigger");
        controller.AddTrigger("IdleTrigger");
        // The controller has a single state and no transitions that could use up a trigger, so the
        // triggers set by the dancer can still be read.
        controller.BaseLayer.DefaultState = controller.AddState("Idle", 1f, true);
        var animator = target.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        var dancer = target.GameObject.AddComponent<Dancer>();
        dancer.animator = animator;
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 3f);
        var crateBody = crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>();

        Armed(GrenadeType.Boogie, new Vector3(0, 0.5f, 0), delay: 0.5f);
        // The half-second fuse is 30 frames, so the dance has just begun here. The 300 frames that
        // follow outlast it, and the wreck delay a bomb would have started.
        scene.Frames(32);
        Assert.Equal((true, false), (animator.IsTriggerSet("SpinTrigger"), animator.IsTriggerSet("IdleTrigger")));
        scene.Frames(300);
        Assert.Equal((false, true), (animator.IsTriggerSet("SpinTrigger"), animator.IsTriggerSet("IdleTrigger")));
        Assert.Equal(30f, target.CurrentHealth);
        Assert.True(MathF.Abs(crateBody.Velocity.Z) < 0.1f);
    }

    [Fact]
    public void Two_blasts_wreck_twice_and_a_destructible_without_health_is_skipped_with_a_line()
    {
        using var scene = new ArsenalScene();
        var tough = new GameObject("Tough");
        // Kept inactive until its health values are set, so the health starts at 100.
        tough.SetActive(false);
        tough.Transform.Position = new Vector3(1f, 0.5f, 0);
        tough.AddComponent<BoxCollider>();
        var health = tough.AddComponent<CountingHealth>();
        health.MaxHealth = health.InitialHealth = 100f;
        tough.AddComponent<Destructible>();
        tough.SetActive(true);
        var bare = new GameObject("Bare wall");
        bare.Transform.Position = new Vector3(-1f, 0.5f, 0);
        bare.AddComponent<BoxCollider>();
        bare.AddComponent<Destructible>();

        Armed(GrenadeType.Bomb, new Vector3(0, 0.5f, 0), delay: 0.2f);
        // Both fuses end before the first wreck's three seconds are up, so the object still stands
        // for the second blast. The last wreck is due at 0.6 + 3 = 3.6 seconds, or 216 frames,
        // within the 240 run.
        Armed(GrenadeType.Bomb, new Vector3(0, 0.5f, 0.3f), delay: 0.6f);
        scene.Frames(240);
        // The first blow of 100 already kills; CountingHealth notes the second one as well.
        Assert.Equal(new[] { 100f, 100f }, health.Blows);
        // One warning for each blast that reached the wall.
        Assert.Equal(2, scene.World.Lines(LogKind.Warning, "Bare wall").Count);
    }
}
