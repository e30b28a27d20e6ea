/*
 * Assembles the hero's weapons as child objects of the slot and records them in the holder under
 * their weapon types. Build drives it: every weapon starts in Weapon, which creates, registers and
 * deactivates it, and is then fitted out by a local helper or by HeroArsenal. Guns go through
 * Firing for muzzle, pools and feedback, and through Aiming for target search. The projectile
 * templates must already be registered with AssetStore, because Pool loads them by name while the
 * hero is being built.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;
using Tallfen.Scripts.Weapon.Lazer;

namespace Game.Content.Heroes;

/// <summary>
/// The hero's weapon set under its weapon slot, every weapon inactive: fists with their hit box, three rifles that
/// aim at the nearest target in range and fire pooled bullets with a muzzle flash and hit sparks, the rocket
/// launcher with homing rockets, and the grenade throwers, the saw and the laser (their content is the arsenal's).
/// </summary>
internal static class HeroWeapons
{
    /// <summary>
    /// Bounds aiming, not flight: a bullet at speed 300 for 1.2 seconds covers 360 units, and a
    /// rocket at 18 for 3 seconds covers 54, both well past this range.
    /// </summary>
    public const float ScanRange = 25f;
    /// <summary>
    /// Written to the melee weapon and to its hit box, so both start from the same number.
    /// </summary>
    public const float MeleeDamage = 10f;

    public static void Build(GameObject hero, Transform slot, PlayerHandleWeapon holder, PlayerController controller, HeroAnimationEvents events)
    {
        var melee = Weapon<PlayerMeleeAttack>(slot, "Melee", PlayerWeaponType.Melee, holder);
        melee.damage = MeleeDamage;
        melee.targetLayer = GameLayerMasks.Targets;
        melee.playerController = controller;
        // The hit box hangs on the hero rather than on the weapon object, so it keeps clear of the
        // slot's scale and is switched on and off separately from the fists.
        melee.damageOnTouch = HitBox(hero);
        events.melee = melee;
        var puff = new GameObject("Punch Puff");
        puff.Transform.SetParent(hero.Transform, false);
        puff.Transform.LocalPosition = new Vector3(0, 0.95f, 0.8f);
        var puffEffect = ParticlePresets.Sparks(puff.AddComponent<ParticleEffect>());
        puffEffect.BurstCount = 12;
        puffEffect.StartColor = new Color(1f, 1f, 1f, 0.9f);
        events.meleeHitEffect = puffEffect;

        Rifle(slot, holder, PlayerWeaponType.Ak47, new Color(0.25f, 0.22f, 0.2f), magazine: 30, perTap: 1, betweenShooting: 0.12f, reload: 1.5f);
        Rifle(slot, holder, PlayerWeaponType.M16, new Color(0.15f, 0.17f, 0.2f), magazine: 24, perTap: 3, betweenShooting: 0.45f, reload: 1.6f);
        Rifle(slot, holder, PlayerWeaponType.Mac10, new Color(0.35f, 0.36f, 0.4f), magazine: 40, perTap: 1, betweenShooting: 0.07f, reload: 1.2f);
        Launcher(slot, holder);

        HeroArsenal.Thrower(Weapon<GrenadeThrower>(slot, "Grenade", PlayerWeaponType.Grenade, holder), GrenadeType.Bomb);
        HeroArsenal.Thrower(Weapon<GrenadeThrower>(slot, "Boogie", PlayerWeaponType.Boogie, holder), GrenadeType.Boogie);
        HeroArsenal.Saw(Weapon<SawBladeWeaponSystem>(slot, "SawBlade", PlayerWeaponType.SawBlade, holder));
        HeroArsenal.Lazer(Weapon<LazerGunSystem>(slot, "Lazer", PlayerWeaponType.Lazer, holder));
        // Runs after the last weapon is registered, so it sees the complete set; keep new weapons
        // above this call.
        holder.weapons.OnBeforeSerialize();
    }

    /// <summary>
    /// The type is the key in the holder's set, so give each weapon its own. The object is inactive
    /// by the time it is returned, so the meshes, muzzle and pools that callers add stay dormant
    /// until the weapon is activated.
    /// </summary>
    private static T Weapon<T>(Transform slot, string name, PlayerWeaponType type, PlayerHandleWeapon holder) where T : WeaponBase, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(slot, false);
        var weapon = go.AddComponent<T>();
        weapon.weaponType = type;
        holder.weapons.Add(type, weapon);
        go.SetActive(false);
        return weapon;
    }

    /// <summary>The fists' hit box: a trigger ball in front of the chest that lives two physics steps per punch.</summary>
    internal static OneFrameDamageOnTouch HitBox(GameObject hero)
    {
        var box = new GameObject("MeleeHitBox") { Layer = GameLayers.Player };
        box.Transform.SetParent(hero.Transform, false);
        // With radius 0.9 the ball spans from 0.05 behind the hero's origin to 1.75 ahead, and
        // from the ground up to 1.8.
        box.Transform.LocalPosition = new Vector3(0, 0.9f, 0.85f);
        var ball = box.AddComponent<SphereCollider>();
        ball.Radius = 0.9f;
        ball.IsTrigger = true;
        var hit = box.AddComponent<OneFrameDamageOnTouch>();
        hit.TargetLayerMask = GameLayerMasks.Targets;
        hit.damage = MeleeDamage;
        box.SetActive(false);
        return hit;
    }

    private static void Rifle(Transform slot, PlayerHandleWeapon holder, PlayerWeaponType type, Color color, int magazine, int perTap, float betweenShooting, float reload)
    {
        var gun = Weapon<GunSystem>(slot, type.ToString(), type, holder);
        var go = gun.GameObject;
        MeshRenderer.Create("Stock", PrimitiveType.Box, color, new Vector3(0, 0, -0.1f), new Vector3(0.12f, 0.16f, 0.45f), go.Transform);
        // The cylinder stands along Y, so the quarter turn about X lays it along the gun's forward
        // axis; the 0.22 in the scale is therefore its length.
        MeshRenderer.Create("Barrel", PrimitiveType.Cylinder, color, new Vector3(0, 0.03f, 0.35f), new Vector3(0.06f, 0.22f, 0.06f), go.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        MeshRenderer.Create("Grip", PrimitiveType.Box, new Color(0.45f, 0.3f, 0.18f), new Vector3(0, -0.12f, -0.05f), new Vector3(0.08f, 0.16f, 0.1f), go.Transform);
        gun.magazineSize = magazine;
        gun.bulletsPerTap = perTap;
        gun.timeBetweenShooting = betweenShooting;
        gun.timeBetweenShots = 0.06f;
        gun.reloadTime = reload;
        // The pool of 24 covers the fastest rifle: one bullet every 0.07 seconds, each living 1.2
        // seconds, leaves at most 18 out at once.
        Firing(gun, HeroProjectiles.Bullet, 24, AudioSynth.Shot());
        Aiming(go);
    }

    private static void Launcher(Transform slot, PlayerHandleWeapon holder)
    {
        var gun = Weapon<RocketLauncherGunSystem>(slot, "Bazooka", PlayerWeaponType.Bazooka, holder);
        var go = gun.GameObject;
        MeshRenderer.Create("Tube", PrimitiveType.Cylinder, new Color(0.3f, 0.42f, 0.22f), new Vector3(0, 0.12f, 0.1f), new Vector3(0.2f, 0.5f, 0.2f), go.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        gun.magazineSize = 1;
        gun.bulletsPerTap = 1;
        gun.timeBetweenShooting = 0.8f;
        gun.reloadTime = 1.2f;
        // A rocket is busy for up to 4 seconds, 3 of flight and 1 of waiting. With a 1.2 second
        // reload after each shot, about four overlap, so six are enough.
        Firing(gun, HeroProjectiles.Rocket, 6, AudioSynth.Explosion());
        // Must follow Firing, which creates the muzzle and puts it at rifle height; this lifts it
        // to 0.12, the tube's own centre line.
        gun.SpawnPosition!.LocalPosition = new Vector3(0, 0.12f, 0.7f);
        // Rifles drop the returned scanner, while the launcher also keeps a reference to it for
        // its homing rockets.
        gun.scanForTarget = Aiming(go);
    }

    /// <summary>The barrel end, the projectile and hit pools and the muzzle feedback of a gun.</summary>
    private static void Firing(GunSystem gun, string projectile, int poolSize, AudioClip sound)
    {
        var go = gun.GameObject;
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(go.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.03f, 0.62f);
        gun.SpawnPosition = muzzle.Transform;
        // The barrel is the whole gun object, while shots leave from the muzzle child.
        gun.gunBarrel = go.Transform;
        gun.objectPoolerTfn = Pool(go, "Projectiles", projectile, poolSize);
        gun.hitEffectPool = Pool(go, "Hits", HeroProjectiles.HitSparks, 8);
        var flash = ParticlePresets.Sparks(muzzle.AddComponent<ParticleEffect>());
        flash.BurstCount = 14;
        flash.SpreadAngle = 35f;
        flash.SpeedMin = 2f;
        flash.SpeedMax = 5f;
        flash.StartSize = 0.3f;
        flash.Gravity = Vector3.Zero;
        var feedback = go.AddComponent<FeedbackPlayer>();
        feedback.Steps.Add(new FeedbackStep { Sound = sound, Volume = 0.5f, Effect = flash });
        gun.feedbackPlayer = feedback;
    }

    internal static Pool Pool(GameObject gun, string name, string template, int size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(gun.Transform, false);
        var pool = go.AddComponent<Pool>();
        pool.Template = AssetStore.Load<GameObject>(template);
        pool.Size = size;
        // Copies live in world space, so shots in flight neither turn with the gun nor vanish when
        // it is put away.
        pool.CopiesInWorld = true;
        return pool;
    }

    /// <summary>A scanner for the nearest target in range and the aim that turns the gun to it.</summary>
    internal static ScanForTarget Aiming(GameObject gun)
    {
        var scan = gun.AddComponent<ScanForTarget>();
        scan.TargetLayerMask = GameLayerMasks.Targets;
        scan.Range = ScanRange;
        // The chosen target can be up to a tenth of a second old; a shorter interval reacts sooner
        // but searches more often.
        scan.ScanInterval = 0.1f;
        gun.AddComponent<GunAim>();
        gun.AddComponent<GunAutoAim>();
        return scan;
    }
}
