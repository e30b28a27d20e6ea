using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Navigation;
using Engine.Physics;
using Game.Content.Enemies;
using Game.Content.Levels;
using Game.Content.Patrol;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;
using Tallfen.Scripts.Patrol;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Patrol;

/// <summary>
/// The patrolling guards in a real level, headless: one guard patrols, spots the hero, closes in and claws it, is
/// killed and drops an orb that flies to the hero and heals it; another guard chases, loses the hero beyond its
/// leash and walks back to its post on the navigation grid. The hero is the game's own skin template or a
/// stand-in on the player layer (a body with health); the test moves it by placing it.
/// </summary>
public sealed class PatrolGuardGameTests
{
    private sealed record Guard(GameObject Go, AIBrain Brain, Health Health, Vector3 Post);

    private static List<Guard> Guards()
    {
        var posts = new List<AIActionTargetPost>();
        EngineObject.FindObjectsByType(posts);
        return posts.Select(p => new Guard(p.GameObject, p.GetComponent<AIBrain>()!, p.GetComponent<Health>()!, p.post!.Transform.Position)).ToList();
    }

    private static (GameObject go, Health health) Hero(Vector3 at, bool real)
    {
        if (real)
        {
            var skin = EngineObject.Instantiate(AssetStore.Load<GameObject>("skin_zandor")!, at, Quaternion.Identity);
            skin.SetActive(true);
            return (skin, skin.GetComponent<Health>()!);
        }
        var hero = new GameObject("Hero stand-in") { Layer = GameLayers.Player };
        hero.SetActive(false);
        hero.Transform.Position = at;
        var body = hero.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        hero.AddComponent<LayeredObject>();
        var health = hero.AddComponent<Health>();
        health.InitialHealth = health.MaxHealth = 100f;
        hero.SetActive(true);
        return (hero, health);
    }

    private static bool RunUntil(GameWorld world, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            world.Frames(1);
        }
        return condition();
    }

    /// <summary>A walkable point about <paramref name="distance"/> from <paramref name="from"/>, away from <paramref name="avoid"/>.</summary>
    private static Vector3 WalkableNear(Vector3 from, Vector3 avoid, float distance)
    {
        var away = from - avoid;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
        for (int turn = 0; turn < 16; turn++)
        {
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 8f));
            if (NavigationWorld.SamplePosition(from + dir * distance, out var ground, 0.5f)) return ground;
        }
        return from + away * distance;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guard_patrols_spots_claws_dies_and_drops_an_orb_that_heals_the_hero_and_another_walks_home(bool realHero)
    {
        int id = Array.FindIndex(PatrolGuardRoster.PerLevel, n => n >= 2);
        using var world = new GameWorld(_ => LevelTemplates.Build(id));
        world.Frames(2);
        Assert.NotNull(NavigationWorld.Grid);
        var guards = Guards();
        Assert.True(guards.Count >= 2, "guards placed: " + guards.Count);
        var (a, b) = (guards[0], guards[1]);
        Assert.All(guards, g => Assert.Equal(PatrolGuardTemplates.Patrol, g.Brain.CurrentStateName));

        // Patrol: the guard walks its beat away from its post.
        world.Frames(90);
        Assert.True(Vector3.Distance(a.Go.Transform.Position, a.Post) > 1f, "guard a stays at " + a.Go.Transform.Position);
        Assert.Equal(PatrolGuardTemplates.Patrol, a.Brain.CurrentStateName);

        // Detect, catch and claw: the hero stands in sight of guard a, away from guard b.
        var (hero, heroHealth) = Hero(WalkableNear(a.Go.Transform.Position, b.Post, 5f), realHero);
        Assert.True(RunUntil(world, () => a.Brain.CurrentStateName == PatrolGuardTemplates.Chase, 60), "a never chased");
        Assert.Same(hero, a.Brain.Target);
        Assert.True(RunUntil(world, () => heroHealth.CurrentHealth < 100f, 600),
            $"no claw: a in {a.Brain.CurrentStateName} at {a.Go.Transform.Position}, hero at {hero.Transform.Position}");
        Assert.Equal(PatrolGuardTemplates.Attack, a.Brain.CurrentStateName);

        // Killed: the guard is gone and its orb flies to the hero and heals it.
        float hurt = heroHealth.CurrentHealth;
        var fallen = a.Go.Transform.Position;
        a.Health.TakeDamage(1000f, hero);
        world.Frames(1);
        Assert.False(a.Go.ActiveSelf);
        var orbs = new List<HealthOrb>();
        EngineObject.FindObjectsByType(orbs);
        var orb = Assert.Single(orbs);
        Assert.True(Vector3.Distance(orb.Transform.Position, fallen) < 0.01f);
        hero.Transform.Position = WalkableNear(fallen, b.Post, 2f); // step out of reach of any further claw
        Assert.True(RunUntil(world, () => heroHealth.CurrentHealth > hurt, 120), "the orb never healed the hero");
        Assert.Equal(Math.Min(heroHealth.MaxHealth, hurt + PatrolGuardTemplates.OrbHeal), heroHealth.CurrentHealth);
        Assert.False(orb.GameObject.ActiveSelf);

        // Another guard chases, loses the hero beyond its leash and walks back to its post.
        hero.Transform.Position = WalkableNear(b.Go.Transform.Position, a.Post, 6f);
        Assert.True(RunUntil(world, () => b.Brain.CurrentStateName == PatrolGuardTemplates.Chase, 60), "b never chased");
        world.Frames(60);
        var awayFromPost = Vector3.Distance(b.Go.Transform.Position, b.Post);
        hero.Transform.Position = WalkableNear(b.Post, b.Go.Transform.Position, PatrolGuardTemplates.Leash + 6f);
        Assert.True(RunUntil(world, () => b.Brain.CurrentStateName == PatrolGuardTemplates.Return, 60), "b never gave up");
        Assert.True(RunUntil(world, () => b.Brain.CurrentStateName == PatrolGuardTemplates.Patrol, 900),
            $"b never got home: {b.Brain.CurrentStateName} at {b.Go.Transform.Position}, post {b.Post}, left it by {awayFromPost}");
        Assert.True(awayFromPost > 1f, "b never left its post: " + awayFromPost);
        Assert.True(Vector3.Distance(b.Go.Transform.Position, b.Post) < 1.5f);
    }

    [Fact]
    public void Levels_two_to_seven_stand_their_patrol_guards_each_with_a_post_a_beat_and_four_states()
    {
        using var world = new GameWorld();
        int placed = 0;
        for (int id = 0; id < LevelPlan.All.Length; id++)
        {
            var level = AssetStore.Load<GameObject>(LevelPlan.KeyOf(id))!;
            var posts = level.GetComponentsInChildren<AIActionTargetPost>(true);
            Assert.Equal(PatrolGuardRoster.PerLevel[id], posts.Length);
            foreach (var post in posts)
            {
                Assert.NotNull(post.post);
                Assert.Equal(2, post.GetComponent<Pellmoor.AI.Action.AIMoverment>()!.wayPoint.Count);
                Assert.Equal(4, post.GetComponent<AIBrain>()!.StateList.Count);
            }
            placed += posts.Length;
        }
        Assert.Equal(7, placed);
    }
}
