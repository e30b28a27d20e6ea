using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Pellmoor.AI.Weapons;
using Pellmoor.Enemys;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Enemies;

/// <summary>
/// The enemy templates the levels place: the biter (a red wolf that runs at the hero within sight and bites it)
/// and the rocket guard (a violet bulldog with a helmet and a launcher that stands its post and fires homing
/// rockets from a pool), and the guards' rocket. Each enemy is a chunky animal in one strong colour on a capsule
/// body on the enemy layer, listed on that layer, with health whose death runs the mover's death sequence.
/// </summary>
internal static class EnemyTemplates
{
    public const string Biter = "enemy_biter";
    public const string Guard = "enemy_guard";
    public const string Rocket = "enemy_rocket";

    public static readonly Color BiterColor = new(0.88f, 0.1f, 0.12f);
    public static readonly Color GuardColor = new(0.55f, 0.18f, 0.9f);

    public const float BiterHealth = 30f;
    public const float GuardHealth = 40f;
    public const int BiteDamage = 6;
    public const float SightRange = 12f;
    public const float BiteRange = 1.7f;
    public const float BiterSpeed = 3.4f;
    public const float GuardRange = 16f;
    public const float GuardAim = 0.8f;
    public const float GuardCooldown = 3.5f;
    public const float RocketDamage = 12f;
    public const float RocketSpeed = 8f;
    public const float RocketLife = 4f;
    public const float RocketExplosionShown = 0.8f;
    public const int RocketsPerGuard = 3;

    public static void Register()
    {
        AssetStore.RegisterTemplate(Rocket, BuildRocket);
        AssetStore.RegisterTemplate(Biter, BuildBiter);
        AssetStore.RegisterTemplate(Guard, BuildGuard);
    }

    public static GameObject BuildBiter()
    {
        var e = Body("Biter", BiterColor, new Color(0.62f, 0.05f, 0.08f), ModelKit.EarStyle.Pointed, ModelKit.TailStyle.Thin, BiterHealth);
        e.Mover.speed = BiterSpeed;
        var bite = EnemyBrainLayouts.Biter(e.Brain, GameLayerMasks.Hero, SightRange, BiteRange, BiteDamage);
        // A spin that cuts the bite clip short must not leave the biter waiting for the clip's end event.
        var watch = e.Root.AddComponent<Tallfen.Scripts.Enemys.BiteCutShortWatch>();
        watch.animator = e.Root.GetComponent<Engine.Animation.Animator>();
        watch.bite = bite;
        watch.biteState = EnemyAnimator.BiteState;
        return e.Root;
    }

    public static GameObject BuildGuard()
    {
        var e = Body("RocketGuard", GuardColor, new Color(0.36f, 0.1f, 0.62f), ModelKit.EarStyle.Round, ModelKit.TailStyle.None, GuardHealth);
        var head = e.Model.GetPart(ModelPart.Head);
        if (head != null)
        {
            MeshRenderer.Create("Helmet", PrimitiveType.Sphere, new Color(0.2f, 0.22f, 0.25f), new Vector3(0, 0.42f, 0), new Vector3(0.7f, 0.36f, 0.68f), head);
            MeshRenderer.Create("Visor", PrimitiveType.Box, new Color(1f, 0.85f, 0.2f), new Vector3(0, 0.34f, 0.3f), new Vector3(0.5f, 0.08f, 0.06f), head);
        }

        var launcher = new GameObject("Launcher");
        launcher.Transform.SetParent(e.Root.Transform, false);
        launcher.Transform.LocalPosition = new Vector3(0.5f, 1.25f, 0.1f);
        MeshRenderer.Create("Tube", PrimitiveType.Cylinder, new Color(0.22f, 0.3f, 0.2f), new Vector3(0, 0, 0.1f), new Vector3(0.24f, 0.5f, 0.24f), launcher.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        MeshRenderer.Create("Muzzle", PrimitiveType.Cylinder, new Color(0.1f, 0.1f, 0.1f), new Vector3(0, 0, 0.62f), new Vector3(0.3f, 0.06f, 0.3f), launcher.Transform)
            .Transform.LocalRotation = Mathx.FromEuler(90, 0, 0);
        var spawn = new GameObject("RocketSpawn");
        spawn.Transform.SetParent(launcher.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
        var flash = new GameObject("MuzzleFlash");
        flash.Transform.SetParent(spawn.Transform, false);
        var sparks = ParticlePresets.Sparks(flash.AddComponent<ParticleEffect>());
        sparks.PlayOnAwake = true;
        flash.AddComponent<Poolable>().Lifetime = 0.3f;
        flash.SetActive(false);

        var pool = new GameObject("Rockets").AddComponent<Pool>();
        pool.Transform.SetParent(e.Root.Transform, false);
        pool.Template = AssetStore.Load<GameObject>(Rocket);
        pool.Size = RocketsPerGuard;
        pool.CopiesInWorld = true;

        var weapon = launcher.AddComponent<RocketLauncherWeapon>();
        weapon.owner = e.Root.Transform;
        weapon.cooldown = GuardCooldown;
        weapon.objectPooler = pool;
        weapon.rocketSpawnPoint = spawn.Transform;
        weapon.muzzleFlash = flash;
        EnemyBrainLayouts.Guard(e.Brain, weapon, GameLayerMasks.Hero, GuardRange, GuardAim);
        return e.Root;
    }

    /// <summary>A homing rocket that hurts the hero and stops at walls; once exploded it hides its model, shows the
    /// explosion a moment and deactivates, which hands it back to its guard's pool.</summary>
    public static GameObject BuildRocket()
    {
        var rocket = RocketModel.Build("EnemyRocket", GuardColor, new Color(1f, 0.85f, 0.2f), width: 0.2f, bodyLength: 0.32f, tipLength: 0.16f, reach: 0.4f);
        var root = rocket.GameObject;
        rocket.speed = RocketSpeed;
        rocket.rotateSpeed = 100f;
        rocket.damage = RocketDamage;
        rocket.lifeTime = RocketLife;
        rocket.targetLayer = GameLayerMasks.Hero | (1 << GameLayers.Obstacle);
        rocket.disableAfterExplosion = true;
        rocket.disableDelay = RocketExplosionShown;
        var look = root.AddComponent<EnemyRocketLook>();
        look.model = root.Transform.Find("Model")!.GameObject;
        rocket.Exploded.Bind(look, static l => l.HideModel());
        return root;
    }

    private readonly record struct Parts(GameObject Root, CharacterModel Model, CustomAiBrain Brain, AICharacterController Mover);

    /// <summary>The parts every enemy shares: body, model, animator, brain, mover, health and registry entry. Built
    /// inactive, as the brain layouts need.</summary>
    private static Parts Body(string name, Color colour, Color limbs, ModelKit.EarStyle ears, ModelKit.TailStyle tail, float health)
    {
        var root = new GameObject(name) { Layer = GameLayers.Enemy };
        root.SetActive(false);
        var rb = root.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0, 0.8f, 0);
        var layered = root.AddComponent<LayeredObject>();

        var look = new ModelKit.AnimalLook
        {
            Body = colour, Belly = colour, Limbs = limbs, Detail = new Color(0.08f, 0.06f, 0.06f),
            Ears = ears, Tail = tail, Snout = true, Girth = 1.1f, Height = 1.55f,
        };
        var model = ModelKit.Animal("Model", look, root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyAnimator.Controller;
        // Nothing in play reads an enemy's parts (its launcher hangs from the root).
        animator.PoseOnlyWhenDrawn = true;
        var adapter = root.AddComponent<AIAnimatorManager>();
        adapter.animator = animator;

        var brain = root.AddComponent<CustomAiBrain>();
        brain.aiAnimatorManager = adapter;
        var mover = root.AddComponent<AICharacterController>();
        mover.rb = rb;
        mover.speed = 3f;
        mover.forceMultiplier = 10f;
        mover.rotateSpeed = 6f;
        mover.aiBrain = brain;
        mover.layeredObject = layered;
        brain.aiCharacterController = mover;

        var life = root.AddComponent<Health>();
        life.InitialHealth = health;
        life.MaxHealth = health;
        life.Died.Bind(mover, static m => m.OnDie());
        Cars.KnockBack.AddReceiver(root, life);
        // Knocked off the map, it dies rather than falling for ever.
        root.AddComponent<Tallfen.Scripts.Enemys.EnemyOutOfLevelBounds>().health = life;
        // Bombs wreck enemies and dance grenades make them spin.
        root.AddComponent<Destructible>();
        root.AddComponent<Dancer>().animator = animator;
        HealthBarOver(root, life, look.Height + 0.45f);
        return new Parts(root, model, brain, mover);
    }

    /// <summary>The bar over the head that shows the enemy's health once it is hurt.</summary>
    private static void HealthBarOver(GameObject root, Health life, float height)
    {
        var bar = new GameObject("HealthBar");
        bar.Transform.SetParent(root.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0, height, 0);
        MeshRenderer.Create("Back", PrimitiveType.Box, new Color(0.1f, 0.1f, 0.12f), Vector3.Zero, new Vector3(EnemyHealthBar.Width + 0.08f, 0.16f, 0.02f), bar.Transform);
        var fill = MeshRenderer.Create("Fill", PrimitiveType.Box, new Color(1f, 0.85f, 0.2f), new Vector3(0, 0, -0.02f), new Vector3(EnemyHealthBar.Width, 0.1f, 0.02f), bar.Transform);
        bar.SetActive(false);
        var shown = root.AddComponent<EnemyHealthBar>();
        shown.health = life;
        shown.bar = bar;
        shown.fill = fill.Transform;
    }
}
