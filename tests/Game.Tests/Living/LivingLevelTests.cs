/*
 * Builds real levels from their templates and checks the cut scenes, gangs and portals they carry.
 * The first test visits all the level ids and compares what stands in each level with what
 * LivingLevel says of it. The second plays level 3 through: it kills the gang one by one, sees the
 * portal open, then puts a bare hero body in it and waits for the body to arrive at the exit.
 */
using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Physics;
using Game.Content.Levels;
using Game.Content.Living;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Tallfen.Scripts.CutScenes;
using Tallfen.Scripts.Enemys;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Tests.Living;

public sealed class LivingLevelTests
{
    [Fact]
    public void Three_levels_carry_a_cut_scene_and_two_a_gang_with_its_portal()
    {
        int cuts = 0, gangs = 0;
        for (int id = 0; id < LevelPlan.All.Length; id++)
        {
            // Disposed at the end of each pass, so the searches below find objects of this level
            // alone.
            using var world = new GameWorld(_ => LevelTemplates.Build(id));
            world.Frames(1);
            var cut = EngineObject.FindFirstObjectByType<CutSceneController>();
            var group = EngineObject.FindFirstObjectByType<EnemyGroupManager>();
            Assert.Equal(LivingLevel.HasCutScene(id), EngineObject.IsAlive(cut));
            Assert.Equal(LivingLevel.HasGang(id), EngineObject.IsAlive(group));
            if (EngineObject.IsAlive(cut))
            {
                cuts++;
                var shot = cut!.GetComponent<CutSceneShot>()!;
                Assert.False(shot.shotCamera!.ActiveSelf);
                Assert.True(shot.shotCamera.GetComponent<RigCamera>()!.Priority > 10);
                Assert.False(shot.caption!.ActiveSelf);
            }
            if (EngineObject.IsAlive(group))
            {
                gangs++;
                Assert.Equal(LivingLevel.GangSize, group!.listEnemy.Count);
            }
        }
        // The totals are fixed numbers, so a level and LivingLevel that wrongly agree with each
        // other are still caught.
        Assert.Equal(3, cuts);
        Assert.Equal(2, gangs);
    }

    [Fact]
    public void Beating_the_gang_opens_the_portal_which_sends_the_hero_to_its_exit()
    {
        using var world = new GameWorld(_ => LevelTemplates.Build(3));
        var host = world.Test;
        host.Frames(2);
        var group = EngineObject.FindFirstObjectByType<EnemyGroupManager>()!;
        // The portal starts switched off, so it is looked up from the group's parent with inactive
        // objects included.
        var portal = FindInactive<TeleportManager>(group.Transform.Parent!)!;
        Assert.False(portal.GameObject.ActiveInHierarchy);

        foreach (var thug in group.listEnemy)
        {
            // Checked before each blow, so the portal must still be shut when one thug is left.
            Assert.False(portal.GameObject.ActiveSelf, "the portal opens only when the last of the gang is down");
            thug.GetComponent<Health>()!.TakeDamage(1000f);
            host.Frames(1);
        }
        Assert.All(group.listEnemy, t => Assert.True(t.IsDied));
        Assert.True(portal.GameObject.ActiveInHierarchy);

        var walker = new GameObject("hero") { Layer = GameLayers.Player };
        walker.Transform.Position = portal.Transform.Position + new Vector3(0, 1, -6);
        walker.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        var body = walker.AddComponent<RigidBody>();
        // Without gravity the body moves neither down nor away by itself, so its final place shows
        // the teleport.
        body.UseGravity = false;
        host.Frames(1);
        // The body first spends a frame 6 units away and is then set into the portal, so it enters
        // rather than starts inside.
        body.Position = portal.Transform.Position + new Vector3(0, 0.2f, 0);
        host.Frames(40);
        Assert.True(Vector3.Distance(body.Position, portal.teleportTranform!.Position) < 0.5f, "the hero is at " + body.Position);
    }

    /// <summary>
    /// Returns the first match under the root, or null when there is none.
    /// </summary>
    private static T? FindInactive<T>(Transform root) where T : Component
    {
        var found = root.GameObject.GetComponentsInChildren<T>(true);
        return found.Length > 0 ? found[0] : null;
    }
}
