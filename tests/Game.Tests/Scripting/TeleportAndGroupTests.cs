/*
 * Covers two level scripts, each in a small TestHost scene. Group builds an EnemyGroupManager over
 * a chosen number of enemies, and Teleport builds a trigger volume with a body standing outside
 * it. Both helpers run one frame and return a live host that the calling test must dispose. The
 * tests then raise deaths or move the body, and count how often the script's event fires.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Pellmoor.AI;
using Tallfen.Scripts.Enemys;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Tests.Scripting;

public sealed class TeleportAndGroupTests
{
    private static (TestHost Host, EnemyGroupManager Group, List<AICharacterController> Enemies) Group(int size)
    {
        EnemyGroupManager group = null!;
        var enemies = new List<AICharacterController>();
        var host = new TestHost(_ =>
        {
            for (int i = 0; i < size; i++) enemies.Add(new GameObject("enemy " + i).AddComponent<AICharacterController>());
            var go = new GameObject("Group");
            // The object stays inactive while the list is filled, so the manager becomes active
            // with its enemies already listed.
            go.SetActive(false);
            group = go.AddComponent<EnemyGroupManager>();
            group.listEnemy.AddRange(enemies);
            go.SetActive(true);
        });
        host.Frames(1);
        return (host, group, enemies);
    }

    [Fact]
    public void A_group_of_three_announces_once_at_its_third_distinct_death()
    {
        var (host, group, enemies) = Group(3);
        using var _ = host;
        int raised = 0;
        group.AllEnemiesDied.AddListener(() => raised++);

        enemies[0].OnDie();
        enemies[1].Died.Invoke();
        // The second report of the same enemy must not count: the total goes 1, 2 and stays at 2,
        // one short of the three needed.
        enemies[1].Died.Invoke();
        Assert.Equal(0, raised);
        Assert.Equal(2, group._countDeadEnemy);

        enemies[2].OnDie();
        Assert.Equal(1, raised);
        enemies[0].Died.Invoke();
        // After the announcement neither a repeated death nor an enemy from outside the list may
        // raise it again.
        group.OnOneEnemyDie(new GameObject("stranger").AddComponent<AICharacterController>());
        Assert.Equal(1, raised);
    }

    [Fact]
    public void An_empty_group_never_announces()
    {
        var (host, group, _) = Group(0);
        using var __ = host;
        int raised = 0;
        group.AllEnemiesDied.AddListener(() => raised++);
        // With no enemies the dead count equals the group size from the start, so the frames give
        // a wrong announcement time to show itself.
        host.Frames(10);
        Assert.Equal(0, raised);
    }

    /// <summary>A teleport volume for the player layer and a body that walks into it.</summary>
    private static (TestHost Host, TeleportManager Pad, RigidBody Walker) Teleport(int walkerLayer)
    {
        TeleportManager pad = null!;
        RigidBody walker = null!;
        var host = new TestHost(_ =>
        {
            var go = new GameObject("Pad");
            var box = go.AddComponent<BoxCollider>();
            // Centred on the origin, the box reaches 1 unit each way. The walker starts at z = -5
            // with radius 0.4, so its nearest point is at -4.6, well outside.
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            pad = go.AddComponent<TeleportManager>();
            // The mask has a single bit set, for the player layer, so a walker on the enemy layer
            // does not match it.
            pad.targetLaygerMask = 1 << GameLayers.Player;
            var w = new GameObject("walker") { Layer = walkerLayer };
            w.Transform.Position = new Vector3(0, 0, -5);
            w.AddComponent<SphereCollider>().Radius = 0.4f;
            walker = w.AddComponent<RigidBody>();
            walker.UseGravity = false;
            // Kinematic and without gravity, the body stays where it is until a test sets its
            // position.
            walker.IsKinematic = true;
        });
        host.Frames(1);
        return (host, pad, walker);
    }

    [Fact]
    public void The_hero_entering_the_volume_starts_the_teleport_once_and_the_delay_runs_its_course()
    {
        var (host, pad, walker) = Teleport(GameLayers.Player);
        using var _ = host;
        int raised = 0;
        pad.OnTeleport.AddListener(() => raised++);
        walker.Transform.Position = Vector3.Zero;
        host.Frames(3);

        Assert.Equal(1, raised);
        Assert.Same(walker.GameObject, pad.targetGO);
        // The event comes at entry, while Tele is still pending; the 30 frames below outlast the
        // delay, and the walker staying inside must not raise the event again.
        Assert.True(pad.IsInvoking(nameof(TeleportManager.Tele)));
        host.Frames(30);
        Assert.False(pad.IsInvoking(nameof(TeleportManager.Tele)));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void An_object_on_another_layer_raises_nothing()
    {
        var (host, pad, walker) = Teleport(GameLayers.Enemy);
        using var _ = host;
        int raised = 0;
        pad.OnTeleport.AddListener(() => raised++);
        walker.Transform.Position = Vector3.Zero;
        host.Frames(5);
        Assert.Equal(0, raised);
        Assert.Null(pad.targetGO);
    }

    [Fact]
    public void Reset_puts_the_hero_back_to_standing()
    {
        var (host, pad, walker) = Teleport(GameLayers.Player);
        using var _ = host;
        // Called before a playerManager has been assigned: the reset must get through without a
        // hero.
        pad.ResetTele();
        var hero = walker.GameObject.AddComponent<PlayerManager>();
        hero.PlayerState = PlayerStates.Tele;
        pad.playerManager = hero;
        pad.ResetTele();
        Assert.Equal(PlayerStates.Stop, hero.PlayerState);
    }
}
