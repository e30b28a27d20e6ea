using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Tallfen.Scripts.Utilities;

namespace Bench;

/// <summary>
/// The moving parts of a busy level, added to a level in play around its hero: 30 biting enemies (model-kit
/// animals with animator, brain, mover, health and a target scanner), the level's own traffic allowed 20 cars,
/// the hero running (<see cref="HeroPilot"/>; it fires through the game's developer weapon switch, see
/// <see cref="GameRun"/>) and four looping particle effects. Main thread.
/// </summary>
internal static class BusyLevel
{
    public const int Enemies = 30;
    public const int Cars = 20;

    /// <summary>What was added, so a run can switch the brains off or count what is alive.</summary>
    internal sealed class Parts
    {
        public readonly List<CustomAiBrain> Brains = new();
        /// <summary>Every object added at the top of the scene (enemies, cars, effects).</summary>
        public readonly List<GameObject> Roots = new();
        public GameObject? Hero;

        /// <summary>Destroys what was added; the hero's own additions go with the hero.</summary>
        public void Remove()
        {
            foreach (var go in Roots) EngineObject.Destroy(go);
            Roots.Clear();
        }
    }

    public static Parts Populate(GameObject hero)
    {
        var parts = new Parts { Hero = hero };
        var start = hero.Transform.Position;
        if (hero.GetComponent<LayeredObject>() == null) hero.AddComponent<LayeredObject>();
        // The hero must live through the run: a lost level would end the busy part early.
        var health = hero.GetComponentInChildren<Health>() ?? hero.AddComponent<Health>();
        health.InitialHealth = health.MaxHealth = 1_000_000f;
        health.ResetHealth();
        // The enemies wait towards the middle of the level from the spawn, where the hero runs.
        var bounds = EngineObject.FindFirstObjectByType<Tallfen.Scripts.Level.LevelBounds>();
        var inward = bounds != null ? bounds.center - start : Vector3.UnitX;
        inward.Y = 0;
        inward = inward.LengthSquared() > 1e-4f ? Vector3.Normalize(inward) : Vector3.UnitX;
        var centre = start + inward * 14f;
        hero.AddComponent<HeroPilot>().Centre = centre;

        var rng = new Random(7);
        for (int i = 0, tries = 0; parts.Brains.Count < Enemies && tries < 2000; tries++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            float r = 4f + (float)rng.NextDouble() * 22f;
            if (!OnGround(centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), out var spot)) continue;
            var brain = Enemy(i++, spot + new Vector3(0, 0.05f, 0));
            parts.Brains.Add(brain);
            parts.Roots.Add(brain.GameObject);
        }
        // The level's own traffic, allowed the twenty cars of a busy street.
        var traffic = RoadTraffic.Instance;
        if (traffic != null) traffic.maxVehicles = Cars;
        parts.Roots.Add(Effect("Smoke A", null, centre + new Vector3(-6, 0, 10), ParticlePresets.Smoke, looping: true).GameObject);
        parts.Roots.Add(Effect("Smoke B", null, centre + new Vector3(8, 0, -12), ParticlePresets.Smoke, looping: true).GameObject);
        parts.Roots.Add(Effect("Sparks", null, centre + new Vector3(-10, 1, -6), ParticlePresets.Sparks, looping: true).GameObject);
        parts.Roots.Add(Effect("Coins", null, centre + new Vector3(10, 1, 14), ParticlePresets.Coins, looping: true).GameObject);
        return parts;
    }

    /// <summary>True with the ground point under <paramref name="at"/> when open ground (not a building or prop) is there.</summary>
    private static bool OnGround(Vector3 at, out Vector3 point)
    {
        point = at;
        if (!PhysicsWorld.Raycast(at + new Vector3(0, 30, 0), -Vector3.UnitY, out var hit, 60f, (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle))) return false;
        if (hit.Collider.GameObject.Layer != GameLayers.Ground) return false;
        point = hit.Point;
        return true;
    }

    private static ParticleEffect Effect(string name, Transform? parent, Vector3 position, Func<ParticleEffect, ParticleEffect> preset, bool looping)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var effect = preset(go.AddComponent<ParticleEffect>());
        effect.Looping = looping;
        if (looping)
        {
            effect.RateOverTime = Math.Max(effect.RateOverTime, 60f);
            effect.Play();
        }
        return effect;
    }

    private static CustomAiBrain Enemy(int index, Vector3 position)
    {
        var enemy = new GameObject("Enemy " + index) { Layer = GameLayers.Enemy };
        enemy.SetActive(false);
        enemy.Transform.Position = position;
        var animator = Animal(enemy);
        var collider = enemy.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.Center = new Vector3(0, 0.5f, 0);
        var body = enemy.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        var layered = enemy.AddComponent<LayeredObject>();
        var health = enemy.AddComponent<Health>();
        health.InitialHealth = health.MaxHealth = 100f;

        var adapter = enemy.AddComponent<AIAnimatorManager>();
        adapter.animator = animator;

        var brain = enemy.AddComponent<CustomAiBrain>();
        brain.aiAnimatorManager = adapter;
        brain.decisionRate = 0.1f;
        var mover = enemy.AddComponent<AICharacterController>();
        mover.rb = body;
        mover.speed = 3f;
        mover.forceMultiplier = 10f;
        mover.rotateSpeed = 8f;
        mover.aiBrain = brain;
        mover.layeredObject = layered;
        brain.aiCharacterController = mover;
        EnemyBrainLayouts.Biter(brain, 1 << GameLayers.Player, sightRange: 30f, biteRange: 1.5f, damage: 1);

        var scanner = enemy.AddComponent<ScanForTarget>();
        scanner.TargetLayerMask = 1 << GameLayers.Player;
        scanner.Range = 30f;
        scanner.ScanInterval = 0.2f;
        enemy.SetActive(true);
        return brain;
    }

    /// <summary>An enemy-red model-kit animal under <paramref name="owner"/>, with an animator running it.</summary>
    public static Animator Animal(GameObject owner)
    {
        var look = new ModelKit.AnimalLook { Body = new Color(0.85f, 0.15f, 0.2f), Limbs = new Color(0.7f, 0.1f, 0.15f), Belly = new Color(1f, 0.5f, 0.5f), Height = 1.5f };
        ModelKit.Animal("Model", look, owner.Transform);
        var controller = new AnimatorController("enemy");
        controller.AddTrigger("IdleTrigger").AddTrigger("AttackTrigger").AddTrigger("RunTrigger").AddTrigger("DeathTrigger");
        var run = controller.AddState("Run", 0.6f, true, ProceduralClips.Run);
        // The bite clip's end tells the bite it is over, as an enemy template's clip does. No idle clip: the idle
        // trigger the brain sets in the very frame of a bite would cut the bite short before its end event.
        var bite = controller.AddState("Bite", 0.5f, false, ProceduralClips.Attack);
        bite.AddEvent(0.95f, nameof(Pellmoor.AI.Action.AIActionAttack.OnAttackDone));
        bite.AddTransition(run).AfterExitTime(1f);
        var layer = controller.BaseLayer;
        layer.DefaultState = run;
        layer.AddAnyStateTransition(bite).When("AttackTrigger");
        layer.AddAnyStateTransition(run).When("RunTrigger");
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
