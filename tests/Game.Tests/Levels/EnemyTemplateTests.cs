/*
 * Checks the enemies from three sides: the wiring of those listed in each level template, the clip
 * that ends a bite, and their behaviour in play. The wiring test walks the level plan and compares
 * it with the roster, telling guards from biters by their rocket launcher. The play tests run
 * frames, one with a guard shooting at a hero in a full LevelScene, the other with a single biter
 * in the shared GameWorld.
 */
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Kits;
using Game.Content.Enemies;
using Game.Content.Levels;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Pellmoor.AI.Weapons;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Levels;

/// <summary>The enemy templates as the levels place them: what every enemy must carry for the brain, the mover,
/// the death and the hero's weapons, and the rockets that hand themselves back to their pool.</summary>
public sealed class EnemyTemplateTests : IDisposable
{
    /// <summary>
    /// Needed even by tests that do not name it: the asset store and the engine objects are used
    /// within this world, and xUnit makes a new one for each test.
    /// </summary>
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_level_stands_its_roster_of_biters_and_guards_each_wired_for_the_hunt_and_its_death()
    {
        for (int id = 0; id < LevelPlan.All.Length; id++)
        {
            var level = AssetStore.Load<GameObject>(LevelPlan.KeyOf(id))!;
            var enemies = level.GetComponent<LevelController>()!.listEnemy;
            // The roster is indexed by level id, so it needs an entry for each level of the plan.
            var (biters, guards) = EnemyRoster.PerLevel[id];
            Assert.Equal(biters + guards, enemies.Count);
            int guardCount = 0;
            foreach (var enemy in enemies)
            {
                Assert.Equal(GameLayers.Enemy, enemy.Layer);
                Assert.NotNull(enemy.GetComponent<LayeredObject>());
                var health = enemy.GetComponent<Health>()!;
                Assert.True(health.MaxHealth > 0f && health.InitialHealth > 0f);
                // Exactly one binding: with none the death would go unhandled, with two it would
                // be handled twice.
                Assert.Equal(1, health.Died.BindingCount);
                var mover = enemy.GetComponent<AICharacterController>()!;
                Assert.NotNull(mover.rb);
                Assert.NotNull(mover.layeredObject);
                var brain = enemy.GetComponent<CustomAiBrain>()!;
                Assert.Same(mover, brain.aiCharacterController);
                Assert.NotNull(brain.aiAnimatorManager!.animator);
                var triggers = brain.aiAnimatorManager.animator!.Controller!.Parameters.Select(p => p.Name).ToList();
                // Assert.Subset takes the larger set first. The controller may have more
                // parameters, but it must have these four, which are matched by their exact names.
                Assert.Subset(triggers.ToHashSet(), new HashSet<string> { "IdleTrigger", "AttackTrigger", "RunTrigger", "DeathTrigger" });
                var model = enemy.GetComponentInChildren<CharacterModel>(true)!;
                // The search includes inactive children, so a shadow that is switched off in the
                // template is found too.
                Assert.Contains(model.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true), r => r.BlobShadow);
                var launcher = enemy.GetComponentInChildren<RocketLauncherWeapon>(true);
                // The launcher is what tells the two kinds apart. A biter has none and must have
                // an attack state and an attack action instead.
                if (launcher == null)
                {
                    Assert.NotNull(brain.FindState("Attack"));
                    Assert.NotNull(mover.aiActionAttack);
                    continue;
                }
                guardCount++;
                var rocket = ((Pool)launcher.objectPooler!).Template!.GetComponent<HomingProjectile>()!;
                // Both are needed for a rocket's return: the flag switches it off after the blast,
                // and the positive delay puts that some time after the explosion.
                Assert.True(rocket.disableAfterExplosion && rocket.disableDelay > 0f);
                Assert.Equal(1, rocket.Exploded.BindingCount);
            }
            // With the total checked above, a matching guard count also proves the number of
            // biters.
            Assert.Equal(guards, guardCount);
        }
    }

    [Fact]
    public void The_bite_clip_ends_with_the_event_that_ends_the_bite()
    {
        var bite = EnemyAnimator.Controller.BaseLayer.States.First(s => s.Name == EnemyAnimator.BiteState);
        // The event names its handler by text, so renaming the method would break the link without
        // a compile error. The next check ties the name to a real public method.
        Assert.Contains(bite.Events, e => e.Function == "OnAttackDone");
        Assert.NotNull(typeof(Pellmoor.AI.Action.AIActionAttack).GetMethod("OnAttackDone"));
    }

    [Fact]
    public void A_guard_keeps_firing_at_a_hero_in_range_and_each_rocket_returns_to_its_pool_after_its_blast()
    {
        using var scene = new LevelScene();
        // Level 2 must have a guard, or the First call below throws. The two frames let the level
        // get ready and place its hero before either is looked up.
        Tallfen.Scripts.Events.LevelEvent.Trigger(Tallfen.Scripts.Events.LevelEventType.Loaded, 2);
        scene.Frames(2);
        var guard = scene.Manager.ListEnemy.First(e => e.GetComponentInChildren<RocketLauncherWeapon>(true) != null);
        var pool = (Pool)guard.GetComponentInChildren<RocketLauncherWeapon>(true)!.objectPooler!;
        var hero = scene.Manager.Players!;
        var heroHealth = hero.GetComponent<Health>()!;
        int shots = 0, blasts = 0, hits = 0;
        heroHealth.DamageTaken.AddListener(_ => hits++);
        guard.GetComponentInChildren<RocketLauncherWeapon>(true)!.Used.AddListener(() => shots++);
        // Listeners go on the copies that exist now. A rocket added to the pool later would not be
        // counted, and the check on the pool's size below rules that out.
        foreach (var r in pool.Copies) r.GetComponent<HomingProjectile>()!.Exploded.AddListener(() => blasts++);
        var at = guard.Transform.Position;
        // Points level from the guard towards the world's origin, which keeps the hero on the
        // inner side. It needs a guard that does not stand at the origin, where the vector would
        // have no length.
        var toMiddle = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-at.X, 0, -at.Z));

        // Held in place eight units from the guard for a good while: more shots than the pool has rockets.
        for (int i = 0; i < 1500 && shots < 2 * EnemyTemplates.RocketsPerGuard + 1; i++)
        {
            // Put back before each frame, because the hits and the hero's own movement could carry
            // it out of place.
            hero.GetComponent<Engine.Physics.RigidBody>()!.Position = at + toMiddle * 8f;
            // Health is refilled each frame so that the hero outlives the many hits and the guard
            // keeps its target.
            heroHealth.SetCurrentHealth(heroHealth.MaxHealth);
            scene.Frames(1);
        }
        Assert.True(shots > EnemyTemplates.RocketsPerGuard, "the guard fired only " + shots + " rockets");
        Assert.Equal(EnemyTemplates.RocketsPerGuard, pool.Copies.Count);
        // Half the shots may miss, rounded in their favour: 7 shots need 3 hits.
        Assert.True(hits >= shots / 2, hits + " hits for " + shots + " shots");
        // The latest rocket may still be in flight when the loop ends, so one blast may be
        // missing.
        Assert.True(blasts >= shots - 1, blasts + " blasts for " + shots + " shots");
        // Gives the last blast time to pass its switch-off delay.
        scene.Frames(120);
        // A rocket may still be active if it is flying; what must not remain is one that is both
        // spent and active.
        Assert.All(pool.Copies, r => Assert.False(r.ActiveSelf && r.GetComponent<HomingProjectile>()!.IsSpent));
    }

    [Fact]
    public void The_bar_over_an_enemy_shows_only_while_it_is_hurt_and_shrinks_with_its_health()
    {
        var enemy = EngineObject.Instantiate(AssetStore.Load<GameObject>(EnemyTemplates.Biter)!);
        enemy.SetActive(true);
        // One frame lets the new enemy start up before its bar is read.
        world.Frames(1);
        var health = enemy.GetComponent<Health>()!;
        var shown = enemy.GetComponent<Pellmoor.Enemys.EnemyHealthBar>()!;
        Assert.False(shown.bar!.ActiveSelf);
        // A third of full health is taken, so two thirds of the bar's width must remain.
        health.TakeDamage(health.MaxHealth / 3f);
        Assert.True(shown.bar.ActiveSelf);
        Assert.Equal(2f / 3f * Pellmoor.Enemys.EnemyHealthBar.Width, shown.fill!.LocalScale.X, 3);
        // More damage than the health that is left: the enemy dies, and the bar hides for the dead
        // as it does for the unhurt.
        health.TakeDamage(health.MaxHealth);
        Assert.False(shown.bar.ActiveSelf);
        // A maximum of zero gives an empty bar where a plain division of 5 by 0 would give
        // infinity.
        Assert.Equal(0f, Pellmoor.Enemys.EnemyHealthBar.Ratio(5f, 0f));
    }
}
