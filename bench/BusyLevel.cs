using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Game.Content.Enemies;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Tallfen.Scripts.Utilities;

namespace Bench;

/// <summary>
/// The moving parts of a busy level, added to a level in play around its hero: 30 enemies from the game's
/// templates (20 biters, 10 rocket guards, each with a target scanner added), the level's own traffic allowed 20 cars,
/// the hero running (<see cref="HeroPilot"/>; it fires through the game's developer weapon switch, see
/// <see cref="GameRun"/>) and four looping particle effects. Main thread.
/// </summary>
internal static class BusyLevel
{
    /// <summary>How many enemies and traffic cars are added (`bench -- level --enemies N --cars M`).</summary>
    public static int Enemies { get; set; } = 30;
    public static int Cars { get; set; } = 20;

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
        // The level's own traffic, allowed the cars of a busy street.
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

    /// <summary>A copy of the game's biter (two in three) or rocket guard template, kept alive through the run
    /// (the hero's fire would clear the street in seconds), with a target scanner on the hero.</summary>
    private static CustomAiBrain Enemy(int index, Vector3 position)
    {
        var key = index % 3 == 2 ? EnemyTemplates.Guard : EnemyTemplates.Biter;
        var enemy = EngineObject.Instantiate(AssetStore.Load<GameObject>(key)!, position, Quaternion.Identity);
        enemy.Name = "Enemy " + index;
        var health = enemy.GetComponent<Health>()!;
        health.InitialHealth = health.MaxHealth = 1_000_000f;
        var scanner = enemy.AddComponent<ScanForTarget>();
        scanner.TargetLayerMask = 1 << GameLayers.Player;
        scanner.Range = 30f;
        scanner.ScanInterval = 0.2f;
        enemy.SetActive(true);
        return enemy.GetComponent<CustomAiBrain>()!;
    }

    /// <summary>An enemy-red model-kit animal under <paramref name="owner"/>, with the enemies' animator.</summary>
    public static Animator Animal(GameObject owner)
    {
        var look = new ModelKit.AnimalLook { Body = EnemyTemplates.BiterColor, Belly = EnemyTemplates.BiterColor, Limbs = new Color(0.62f, 0.05f, 0.08f), Height = 1.55f };
        ModelKit.Animal("Model", look, owner.Transform);
        var animator = owner.AddComponent<Animator>();
        animator.Controller = EnemyAnimator.Controller;
        return animator;
    }
}
