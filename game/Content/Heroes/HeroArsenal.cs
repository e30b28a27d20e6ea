/*
 * Builds the hero's grenades, saw blades and laser from primitives and particle presets, by two
 * routes. Register gives the asset store a builder for each pooled object, while Thrower, Saw and
 * Lazer fill in a weapon component that already exists. Thrower and Saw reach the pooled objects
 * by the same keys, through HeroWeapons.Pool. Pools nest: a thrower's pool holds grenades, and
 * each grenade carries a pool of its own for its blast.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon.Lazer;

namespace Game.Content.Heroes;

/// <summary>
/// The hero's grenades, saw and laser as content: a bomb (dark, with a burning fuse, a fiery blast) and a dance
/// grenade (pink, with a burst of confetti) thrown from pools; three spinning blades that grow in round the hero and
/// cut enemies on every pass; and a cyan laser that auto-aims like the rifles, with a glow where its beam ends.
/// </summary>
internal static class HeroArsenal
{
    /// <summary>
    /// Each key serves both as the template's key in the store and as the name of the root object
    /// its builder makes.
    /// </summary>
    public const string BombGrenade = "HeroBombGrenade";
    public const string DanceGrenade = "HeroDanceGrenade";
    public const string BombBlast = "HeroBombBlast";
    public const string DanceBurst = "HeroDanceBurst";
    public const string SawBlade = "HeroSawBlade";

    public const float SawDamage = 25f;
    public const int LaserDamagePerStep = 1;
    /// <summary>
    /// Shared by the emitter and the beam line so that their colours match.
    /// </summary>
    public static readonly Color LaserGlow = new(0.35f, 1f, 0.95f);

    public static void Register()
    {
        // The null tint keeps the explosion preset's own colours; the dance burst below passes a
        // pink one.
        AssetStore.RegisterTemplate(BombBlast, () => Effect(BombBlast, ParticlePresets.Explosion, null, 1.6f));
        AssetStore.RegisterTemplate(DanceBurst, () => Effect(DanceBurst, ParticlePresets.Sparks, new Color(1f, 0.4f, 0.9f), 1.2f));
        AssetStore.RegisterTemplate(BombGrenade, () => Grenade(BombGrenade, GrenadeType.Bomb, new Color(0.2f, 0.3f, 0.18f), BombBlast));
        AssetStore.RegisterTemplate(DanceGrenade, () => Grenade(DanceGrenade, GrenadeType.Boogie, new Color(0.95f, 0.35f, 0.8f), DanceBurst));
        AssetStore.RegisterTemplate(SawBlade, Blade);
    }

    /// <summary>Fills a grenade thrower of <paramref name="type"/> with its pool, throw and feedback.</summary>
    public static void Thrower(GrenadeThrower thrower, GrenadeType type)
    {
        // The colour and the pool key are both chosen by testing for Bomb alone, so any other type
        // gets the pink ball and the dance grenade.
        var go = thrower.GameObject;
        MeshRenderer.Create("Held", PrimitiveType.Sphere, type == GrenadeType.Bomb ? new Color(0.2f, 0.3f, 0.18f) : new Color(0.95f, 0.35f, 0.8f),
            Vector3.Zero, new Vector3(0.26f), go.Transform);
        thrower.objectPooler = HeroWeapons.Pool(go, "Grenades", type == GrenadeType.Bomb ? BombGrenade : DanceGrenade, 4);
        // A high lob over the head: with the fuse of 3 s it bursts about 9 m ahead, just before it lands.
        thrower.throwOffset = new Vector3(0, 1.2f, 0);
        var feedback = go.AddComponent<FeedbackPlayer>();
        feedback.Steps.Add(new FeedbackStep { Sound = AudioSynth.Tone("throw", 500f, 0.12f, 0.3f, Waveform.Triangle, 900f), Volume = 0.5f });
        thrower.feedbackPlayer = feedback;
    }

    /// <summary>Fills the saw: three blades a shot, from a pool of three, one magazine of one shot.</summary>
    public static void Saw(SawBladeWeaponSystem saw)
    {
        // One shot takes three blades and the pool below holds three, so a change to one number
        // needs the same change to the other.
        saw.sawBladePerShoot = 3;
        saw.sawBladeScale = 1;
        saw.magazineSize = 1;
        saw.reloadTime = 0.5f;
        saw.objectPoolerTfn = HeroWeapons.Pool(saw.GameObject, "Blades", SawBlade, 3);
    }

    /// <summary>Fills the laser: one beam from its emitter, aiming at the nearest target, with a glow at its end.</summary>
    public static void Lazer(LazerGunSystem laser)
    {
        var go = laser.GameObject;
        MeshRenderer.Create("Body", PrimitiveType.Box, new Color(0.85f, 0.88f, 0.92f), new Vector3(0, 0, 0.05f), new Vector3(0.14f, 0.16f, 0.5f), go.Transform);
        // The quarter turn about X lays the cylinder's long Y axis along Z, the way the weapon
        // points.
        MeshRenderer.Create("Emitter", PrimitiveType.Cylinder, LaserGlow, new Vector3(0, 0.02f, 0.35f), new Vector3(0.09f, 0.12f, 0.09f), go.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        // The beam starts at z 0.48, ahead of the emitter's centre at 0.35, so that it leaves from
        // the front of the weapon.
        var origin = new GameObject("BeamOrigin");
        origin.Transform.SetParent(go.Transform, false);
        origin.Transform.LocalPosition = new Vector3(0, 0.02f, 0.48f);
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(go.Transform, false);
        var line = beam.AddComponent<LineRenderer>();
        line.Width = 0.14f;
        line.Color = LaserGlow;
        // The line starts disabled, so no beam is drawn before the weapon is fired.
        line.Enabled = false;
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(beam.Transform, false);
        var sparks = ParticlePresets.Sparks(glow.AddComponent<ParticleEffect>());
        // Looping with no burst and a rate of 60 gives a steady glow instead of a single puff.
        sparks.Looping = true;
        sparks.BurstCount = 0;
        sparks.RateOverTime = 60f;
        sparks.StartColor = new Color(0.7f, 1f, 1f);
        sparks.EndColor = new Color(0.2f, 0.8f, 1f, 0f);
        beam.AddComponent<LazerEffectController>().hitParticle = sparks;
        // The map pairs each beam line with the transform it starts from. OnBeforeSerialize comes
        // after Add so that it sees the new pair.
        laser.lazers.Add(line, origin.Transform);
        laser.lazers.OnBeforeSerialize();
        laser.damage = LaserDamagePerStep;
        laser.maxLength = 25f;
        laser.Duration = 4f;
        laser.NotificationLowEnergyDuration = 1f;
        laser.reloadTime = 3f;
        // Two different masks: the first takes the layers that stop a projectile, the second only
        // the targets. Swapping them would change what the beam ends on and what it harms.
        laser.TargetLayerMask = GameLayerMasks.ProjectileStops;
        laser.DestoryLayerMask = GameLayerMasks.Targets;
        var hum = go.AddComponent<FeedbackPlayer>();
        hum.Steps.Add(new FeedbackStep { Sound = AudioSynth.Tone("laser", 880f, 0.25f, 0.3f, Waveform.Saw, 1320f), Volume = 0.4f });
        laser.feedbackPlayer = hum;
        HeroWeapons.Aiming(go);
    }

    private static GameObject Grenade(string name, GrenadeType type, Color color, string blast)
    {
        // The root carries the layer, body and collider, while the shell, cap and fuse are
        // children for looks.
        var root = new GameObject(name) { Layer = GameLayers.Projectile };
        MeshRenderer.Create("Shell", PrimitiveType.Sphere, color, Vector3.Zero, new Vector3(0.3f), root.Transform);
        MeshRenderer.Create("Cap", PrimitiveType.Cylinder, new Color(0.8f, 0.75f, 0.2f), new Vector3(0, 0.16f, 0), new Vector3(0.1f, 0.06f, 0.1f), root.Transform);
        var fuse = new GameObject("Fuse");
        fuse.Transform.SetParent(root.Transform, false);
        fuse.Transform.LocalPosition = new Vector3(0, 0.22f, 0);
        var sparks = ParticlePresets.Sparks(fuse.AddComponent<ParticleEffect>());
        // These settings replace the preset's burst with a small, slow, continuous stream, which
        // starts by itself whenever the grenade wakes.
        sparks.Looping = true;
        sparks.BurstCount = 0;
        sparks.RateOverTime = 40f;
        sparks.SpeedMin = 0.5f;
        sparks.SpeedMax = 1.5f;
        sparks.StartSize = 0.06f;
        sparks.PlayOnAwake = true;
        root.AddComponent<RigidBody>();
        // Half the shell's size of 0.3, so the collider fits the visible ball.
        root.AddComponent<SphereCollider>().Radius = 0.15f;
        var grenade = root.AddComponent<Grenade>();
        grenade.grenadeType = type;
        // One blast is enough, as the pool belongs to this grenade alone.
        grenade.explosionEffectPooler = HeroWeapons.Pool(root, "Blasts", blast, 1);
        return root;
    }

    private static GameObject Blade()
    {
        var root = new GameObject(SawBlade) { Layer = GameLayers.Projectile };
        // The spin is put on this child, so it does not turn the root, which RotateAroundTarget
        // carries round the hero.
        var disc = new GameObject("Disc");
        disc.Transform.SetParent(root.Transform, false);
        MeshRenderer.Create("Steel", PrimitiveType.Cylinder, new Color(0.75f, 0.78f, 0.82f), Vector3.Zero, new Vector3(0.9f, 0.04f, 0.9f), disc.Transform);
        for (int i = 0; i < 6; i++)
        {
            var tooth = MeshRenderer.Create("Tooth", PrimitiveType.Box, new Color(0.55f, 0.58f, 0.62f), Vector3.Zero, new Vector3(0.14f, 0.04f, 0.14f), disc.Transform);
            // Six teeth stand 60 degrees apart at radius 0.46, just past the disc's edge at 0.45.
            // For i = 1 the tooth sits at about (0.23, 0, 0.40).
            float a = i * MathF.PI / 3f;
            tooth.Transform.LocalPosition = new Vector3(0.46f * MathF.Cos(a), 0, 0.46f * MathF.Sin(a));
            // A positive yaw turns X towards negative Z, so the step is subtracted to follow the
            // tooth's angle; the 45 points a corner outwards. For i = 1 the yaw is -15.
            tooth.Transform.LocalRotation = Mathx.FromEuler(0, 45 - i * 60, 0);
        }
        disc.AddComponent<Rotate>().speed = new Vector3(0, 900f, 0);
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, the blade is moved by script alone, and its trigger ball
        // reports touches without pushing anything.
        body.IsKinematic = true;
        body.UseGravity = false;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = 0.5f;
        ball.IsTrigger = true;
        var damage = root.AddComponent<DamageOnTouch>();
        damage.damage = SawDamage;
        damage.TargetLayerMask = GameLayerMasks.Targets;
        var blade = root.AddComponent<SawBladeController>();
        blade.rotateAroundTarget = root.AddComponent<RotateAroundTarget>();
        blade.damageOnTouch = damage;
        return root;
    }

    /// <summary>
    /// Makes a one-shot effect that plays on waking and has a pool lifetime of life. The preset
    /// runs first, so that the tint and the settings below override its values.
    /// </summary>
    private static GameObject Effect(string name, Func<ParticleEffect, ParticleEffect> preset, Color? tint, float life)
    {
        var root = new GameObject(name);
        var e = preset(root.AddComponent<ParticleEffect>());
        // A tint also sets a burst of 60 in all directions; without one the preset's count and
        // spread stay. Only the start colour changes, not the end colour.
        if (tint is { } c)
        {
            e.StartColor = c;
            e.BurstCount = 60;
            e.SpreadAngle = 360f;
        }
        e.PlayOnAwake = true;
        root.AddComponent<Poolable>().Lifetime = life;
        return root;
    }
}
