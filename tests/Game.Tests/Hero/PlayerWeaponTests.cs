/*
 * Runs the weapon holder and its guns in a HeroScene, with ammunition set by hand so that each
 * count can be worked out. A test usually makes a weapon current with Select, then subscribes a
 * WeaponEvents recorder, so the events of the switch stay out of the record. Firing goes through
 * the holder's Use and UnUse, and frames are run to let tweens, bursts and reloads advance. In a
 * gun, bulletsLeft is what is loaded and BulletInMagazineLeft is the reserve behind it.
 */
using System.Numerics;
using Brackwood.Components;
using Engine;
using Engine.Kits;
using Orvel.Meta.Core;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;
using Tallfen.Scripts.Weapon.Lazer;

namespace Game.Tests.Hero;

/// <summary>The hero's weapon holder and guns: switching with its tweens, unlocks and starting ammunition, the burst
/// table, reloads and added magazines, the rocket's target.</summary>
public sealed class PlayerWeaponTests
{
    /// <summary>
    /// Records weapon events in arrival order from the moment it is created. Disposing it removes
    /// it from the static bus, so it does not hear the scenes of other tests.
    /// </summary>
    private sealed class WeaponEvents : IEventListener<WeaponEvent>, IDisposable
    {
        public readonly List<WeaponEvent> Seen = new();

        public WeaponEvents() => EventManager.Subscribe<WeaponEvent>(this);

        public void OnEventTriggered(WeaponEvent e) => Seen.Add(e);

        public int Count(WeaponEventType type) => Seen.Count(e => e.type == type);

        public void Dispose() => EventManager.Unsubscribe<WeaponEvent>(this);
    }

    /// <summary>Makes <paramref name="type"/> current; the kind a hero starts with needs a switch away first.</summary>
    private static void Select(HeroScene scene, PlayerWeaponType type)
    {
        // A request for the type that is already current does nothing, and a new hero reports Ak47
        // with no weapon in hand. Going to Melee first turns the next request into a real change;
        // the 40 frames then outlast the tween.
        if (scene.Weapons.CurrentWeaponType == type) scene.Weapons.ChangeToWeapon(PlayerWeaponType.Melee);
        scene.Weapons.ChangeToWeapon(type);
        scene.Frames(40);
    }

    /// <summary>
    /// A projectile in flight is an active copy in the gun's pool, so the active copies are the
    /// ones flying.
    /// </summary>
    private static int Flying(GunSystem gun) => gun.objectPoolerTfn!.Copies.Count(c => c.ActiveSelf);

    [Fact]
    public void Switching_waits_for_its_tween_a_missing_kind_leaves_none_and_a_second_switch_hides_all_but_its_target()
    {
        using var scene = new HeroScene();
        var w = scene.Weapons;
        Assert.Equal(PlayerWeaponType.Ak47, w.CurrentWeaponType);
        // The type already says Ak47 while no weapon is held, so asking for Ak47 below changes
        // nothing.
        Assert.False(EngineObject.IsAlive(w.currentWeapon));
        w.ChangeToWeapon(PlayerWeaponType.Ak47);
        scene.Frames(40);
        Assert.False(EngineObject.IsAlive(w.currentWeapon));

        w.ChangeToWeapon(PlayerWeaponType.Melee);
        scene.Frames(10);
        // Ten frames fall inside the switch. The new weapon becomes current only when the tween is
        // done, so callers find none in the meantime.
        Assert.False(EngineObject.IsAlive(w.currentWeapon));
        scene.Frames(30);
        Assert.Same(w.weapons[PlayerWeaponType.Melee], w.currentWeapon);
        // Melee answers -1, not 0, to both ammunition questions.
        Assert.Equal(-1, w.GetCurrentAmmoInMagazineLeft());
        Assert.Equal(-1, w.GetCurrentAmmoLeft());

        w.ChangeToWeapon(PlayerWeaponType.None);
        scene.Frames(40);
        Assert.False(EngineObject.IsAlive(w.currentWeapon));
        // None has no weapon in the table: the hand is emptied, but the type stays Melee. The
        // repeated Melee request below is therefore ignored and the hand stays empty.
        Assert.Equal(PlayerWeaponType.Melee, w.CurrentWeaponType);
        w.ChangeToWeapon(PlayerWeaponType.Melee);
        scene.Frames(40);
        Assert.False(EngineObject.IsAlive(w.currentWeapon));

        Select(scene, PlayerWeaponType.Ak47);
        w.ChangeToWeapon(PlayerWeaponType.M16);
        scene.Frames(12);
        // This request comes 12 frames after the one for M16, to interrupt it. Only the Mac10 may
        // end up active, and at full scale, so neither switch may leave a weapon showing or half
        // shrunk.
        w.ChangeToWeapon(PlayerWeaponType.Mac10);
        scene.Frames(40);
        Assert.Same(w.weapons[PlayerWeaponType.Mac10], w.currentWeapon);
        foreach (var kind in w.weapons.Keys)
            Assert.Equal(kind == PlayerWeaponType.Mac10, w.weapons[kind].GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, w.weapons[PlayerWeaponType.Mac10].Transform.LocalScale);
    }

    [Fact]
    public void Unlocks_add_three_magazines_the_laser_none_the_saw_starts_with_one_and_the_start_list_adds_one_per_entry()
    {
        using var scene = new HeroScene();
        var ak = scene.Weapon<GunSystem>(PlayerWeaponType.Ak47);
        var laser = scene.Weapon<LazerGunSystem>(PlayerWeaponType.Lazer);
        var saw = scene.Weapon<SawBladeWeaponSystem>(PlayerWeaponType.SawBlade);
        var grenade = scene.Weapon<GrenadeThrower>(PlayerWeaponType.Grenade);

        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Ak47);
        // Three magazines of 30: one goes into the empty gun and two into the reserve.
        Assert.Equal((30, 60), (ak.AmmoLeft(), ak.AmmoInMagazineLeft()));
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Lazer);
        Assert.Equal((0, 0), (laser.AmmoLeft(), laser.AmmoInMagazineLeft()));
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.SawBlade);
        // The saw needs no switch: its unlock makes it active and shooting at once.
        Assert.True(saw.GameObject.ActiveSelf);
        Assert.True(saw.shooting);
        Assert.Equal(saw.magazineSize, saw.AmmoLeft() + saw.AmmoInMagazineLeft());

        scene.Weapons.InitAmmo(new[] { PlayerWeaponType.Ak47, PlayerWeaponType.Ak47, PlayerWeaponType.Grenade, PlayerWeaponType.Lazer, PlayerWeaponType.Melee, PlayerWeaponType.None });
        // The unlock gave 30 + 60, and the two Ak47 entries add 30 each, 150 in all. Comparing
        // sums makes the check independent of how rounds are split between gun and reserve. Melee
        // and None are in the list to show that they are tolerated.
        Assert.Equal(30 + 60 + 2 * 30, ak.AmmoLeft() + ak.AmmoInMagazineLeft());
        Assert.Equal(3, grenade.AmmoLeft());
        Assert.Equal(-1, grenade.AmmoInMagazineLeft());
        Assert.Equal(laser.magazineSize, laser.AmmoLeft() + laser.AmmoInMagazineLeft());
    }

    [Theory]
    [InlineData(10, 3, 3, 6)]
    [InlineData(1, 3, 1, 3)]
    [InlineData(2, 3, 2, 5)]
    [InlineData(10, 1, 1, 1)]
    public void A_burst_of_n_fires_up_to_n_shots_of_n_minus_k_projectiles_one_bullet_each(int bullets, int perTap, int shots, int projectiles)
    {
        // Shot k, counted from 0, sends out perTap - k projectiles but costs a single bullet. With
        // perTap 3, ten bullets give 3 + 2 + 1 = 6 projectiles, two bullets give 3 + 2 = 5, and
        // one bullet gives 3.
        using var scene = new HeroScene();
        var gun = scene.Weapon<GunSystem>(PlayerWeaponType.M16);
        Select(scene, PlayerWeaponType.M16);
        gun.bulletsPerTap = perTap;
        gun.bulletsLeft = bullets;
        gun.BulletInMagazineLeft = 100;
        using var events = new WeaponEvents();
        int shot = 0;
        gun.Shot.AddListener(() => shot++);
        scene.Weapons.Use();
        scene.Frames(1);
        // The trigger is down for one frame only. The burst carries on after the release, and the
        // 20 frames let it finish.
        scene.Weapons.UnUse();
        scene.Frames(20);
        Assert.Equal(shots, shot);
        Assert.Equal(projectiles, Flying(gun));
        // Taking only the first updates leaves out a later one, such as the update a reload sends
        // once the magazine is dry. Ten bullets must report 9, 8, 7.
        var counts = events.Seen.Where(e => e.type == WeaponEventType.UpdateAmmo).Take(shots).Select(e => e.ammoLeft);
        Assert.Equal(Enumerable.Range(0, shots).Select(k => bullets - 1 - k), counts);
        Assert.All(events.Seen.Take(shots), e => Assert.Equal(PlayerWeaponType.M16, e.weaponType));
    }

    [Fact]
    public void Holding_the_trigger_through_overlapping_bursts_never_takes_the_magazine_below_zero()
    {
        using var scene = new HeroScene();
        var gun = scene.Weapon<GunSystem>(PlayerWeaponType.M16);
        Select(scene, PlayerWeaponType.M16);
        // Seven is no multiple of the burst size used above, and the empty reserve rules out a
        // refill, so the magazine runs dry for good.
        gun.bulletsLeft = 7;
        gun.BulletInMagazineLeft = 0;
        using var events = new WeaponEvents();
        scene.Weapons.Use();
        for (int i = 0; i < 180; i++)
        {
            scene.Frames(1);
            // Checked after every frame, so a dip that is corrected later is still caught. The
            // event check below covers values reported within a frame.
            Assert.True(gun.bulletsLeft >= 0, "the magazine went to " + gun.bulletsLeft);
        }
        Assert.All(events.Seen, e => Assert.True(e.ammoLeft >= 0));
        // Proves the gun really ran dry; without it the checks above could pass on a gun that
        // hardly fired.
        Assert.True(events.Count(WeaponEventType.OutOfAmmo) > 0);
    }

    [Fact]
    public void An_empty_gun_reloads_what_its_reserve_holds_and_with_nothing_left_reports_out_of_ammo_every_frame()
    {
        using var scene = new HeroScene();
        var gun = scene.Weapon<GunSystem>(PlayerWeaponType.Ak47);
        Select(scene, PlayerWeaponType.Ak47);
        using var events = new WeaponEvents();
        int reloaded = 0;
        gun.Reloaded.AddListener(() => reloaded++);
        gun.bulletsLeft = 0;
        // The reserve holds less than a magazine, so the reload must move just these five rounds
        // and leave zero. It starts by itself, with no use of the trigger.
        gun.BulletInMagazineLeft = 5;
        scene.Frames(2);
        Assert.True(gun.reloading);
        // reloadTime is in seconds and the scene runs 60 frames a second; two frames are added as
        // slack.
        scene.Frames((int)(gun.reloadTime * 60) + 2);
        Assert.False(gun.reloading);
        Assert.Equal((5, 0), (gun.bulletsLeft, gun.BulletInMagazineLeft));
        Assert.Equal(1, reloaded);
        // Single also demands that the whole reload sends one update, not one per frame or per
        // round.
        var update = events.Seen.Single(e => e.type == WeaponEventType.UpdateAmmo);
        Assert.Equal((5, 0), (update.ammoLeft, update.ammoInMagazineLeft));

        gun.bulletsLeft = 0;
        gun.shooting = true;
        scene.Frames(5);
        // One report for each of the five frames, which also means that none was sent during the
        // reload. The gun clears its shooting flag by itself.
        Assert.Equal(5, events.Count(WeaponEventType.OutOfAmmo));
        Assert.False(gun.shooting);
    }

    [Theory]
    [InlineData(0, 0, 1, 30, 0)]
    [InlineData(0, 10, 1, 30, 10)]
    [InlineData(5, 0, 1, 5, 30)]
    [InlineData(5, 7, 2, 5, 67)]
    public void An_added_magazine_loads_an_empty_gun_at_once_and_otherwise_goes_to_the_reserve(int bullets, int reserve, int magazines, int bulletsAfter, int reserveAfter)
    {
        using var scene = new HeroScene();
        var gun = scene.Weapon<GunSystem>(PlayerWeaponType.Ak47);
        gun.bulletsLeft = bullets;
        gun.BulletInMagazineLeft = reserve;
        using var events = new WeaponEvents();
        int reloaded = 0;
        gun.Reloaded.AddListener(() => reloaded++);
        // No frame is run: an empty gun is loaded inside this call, skips the timed reload and
        // still raises Reloaded once. A reserve it already had is left alone, so 0 and 10 become
        // 30 and 10. A loaded gun keeps its rounds, so 5 and 7 with two magazines become 5 and 7 +
        // 60 = 67.
        gun.AddMagazine(magazines);
        Assert.Equal((bulletsAfter, reserveAfter), (gun.bulletsLeft, gun.BulletInMagazineLeft));
        Assert.Equal(bullets == 0 ? 1 : 0, reloaded);
        var e = Assert.Single(events.Seen);
        Assert.Equal((WeaponEventType.UpdateAmmo, bulletsAfter, reserveAfter), (e.type, e.ammoLeft, e.ammoInMagazineLeft));
    }

    [Fact]
    public void An_exhausted_pool_skips_the_spawn_without_failing()
    {
        using var scene = new HeroScene();
        var gun = scene.Weapon<GunSystem>(PlayerWeaponType.Ak47);
        Select(scene, PlayerWeaponType.Ak47);
        // With all copies active, the pool has none left to hand out.
        foreach (var c in gun.objectPoolerTfn!.Copies) c.SetActive(true);
        gun.bulletsLeft = 3;
        gun.BulletInMagazineLeft = 30;
        scene.Weapons.Use();
        scene.Frames(3);
        scene.Weapons.UnUse();
        // The shot still costs its bullet although nothing was spawned, and the pool must not grow
        // to make up for it.
        Assert.Equal(2, gun.bulletsLeft);
        Assert.Equal(gun.objectPoolerTfn.Size, gun.objectPoolerTfn.Copies.Count);
        Assert.Empty(scene.World.Lines(Engine.Logging.LogKind.Exception));
    }

    [Fact]
    public void A_rocket_homes_on_the_scanned_target_and_one_fired_without_a_target_flies_straight()
    {
        using var scene = new HeroScene();
        var launcher = scene.Weapon<RocketLauncherGunSystem>(PlayerWeaponType.Bazooka);
        Select(scene, PlayerWeaponType.Bazooka);
        var target = HeroScene.Target(new Vector3(0, 0, 40));
        // The target is put straight into the scanner, so the test does not depend on a scan
        // finding it.
        launcher.scanForTarget!.MainTargetGO = target.GameObject;
        launcher.SpawnProjectile(Vector3.Zero, 0, 1, true);
        var rocket = launcher.objectPoolerTfn!.Copies[0].GetComponent<Pellmoor.AI.Weapons.HomingProjectile>()!;
        Assert.Same(target.Transform, rocket.target);

        // Deactivating the rocket gives it back to the pool, so the next spawn reuses this same
        // copy. It still carries the old target, which the spawn must clear, or the rocket would
        // chase a target that is no longer scanned.
        rocket.GameObject.SetActive(false);
        launcher.scanForTarget.MainTargetGO = null;
        launcher.SpawnProjectile(Vector3.Zero, 0, 1, true);
        Assert.True(rocket.GameObject.ActiveSelf);
        Assert.Null(rocket.target);
    }
}
