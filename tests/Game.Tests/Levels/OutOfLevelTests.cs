/*
 * Checks what becomes of things that end up outside a level's bounds box. One test walks all the
 * level templates and compares the framework's box with the level's own; the others put down a
 * small box, move or drop something out of it, run frames and look at the result. Nothing here
 * calls the bounds check directly: the frames must do the work. The world is a field, so xUnit's
 * new instance per test gives each test its own, disposed afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Game.Content.Enemies;
using Game.Content.Levels;
using Game.Content.Props;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Enemys;

namespace Game.Tests.Levels;

/// <summary>What leaves a level's box: enemies knocked off the map and pieces of broken props must not fall for
/// ever, nor leave a group waiting on them.</summary>
public sealed class OutOfLevelTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds the component first and then sets its box, so the bounds are in place before the test
    /// runs its first frame.
    /// </summary>
    private static Orvel.CharacterControl.LevelBounds Box(Vector3 centre, Vector3 size)
    {
        var box = new GameObject("bounds").AddComponent<Orvel.CharacterControl.LevelBounds>();
        box.Bounds = new Bounds(centre, size);
        return box;
    }

    [Fact]
    public void Every_level_gives_the_framework_its_bounds_box()
    {
        for (int id = 0; id < LevelPlan.All.Length; id++)
        {
            var level = AssetStore.Load<GameObject>(LevelPlan.KeyOf(id))!;
            // Two components named LevelBounds are compared here, hence the full names. Passing
            // true also finds them on inactive objects.
            var own = level.GetComponentInChildren<Tallfen.Scripts.Level.LevelBounds>(true)!;
            var box = level.GetComponentInChildren<Orvel.CharacterControl.LevelBounds>(true);
            Assert.NotNull(box);
            Assert.Equal(new Bounds(own.center, own.size), box!.Bounds);
        }
    }

    [Fact]
    public void A_biter_pushed_off_the_map_dies_and_switches_off_so_its_group_completes()
    {
        Box(Vector3.Zero, new Vector3(40, 20, 40));
        var template = AssetStore.Load<GameObject>(EnemyTemplates.Biter)!;
        var biter = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        biter.SetActive(true);
        // The group stays inactive until its list and listener are set, so it starts running with
        // the biter already listed.
        var groupObject = new GameObject("group");
        groupObject.SetActive(false);
        var group = groupObject.AddComponent<EnemyGroupManager>();
        group.listEnemy.Add(biter.GetComponent<AICharacterController>()!);
        int completed = 0;
        group.AllEnemiesDied.AddListener(() => completed++);
        groupObject.SetActive(true);
        // These frames are the control: the box must leave alone what is inside it, or the later
        // death proves nothing.
        world.Frames(5);
        Assert.True(biter.ActiveSelf, "inside the box it stays");

        // The box is 20 high around zero, so -30 lies well below it.
        biter.Transform.Position = new Vector3(0, -30, 0);
        world.Frames(2);
        Assert.False(biter.ActiveSelf);
        Assert.True(biter.GetComponent<Health>()!.IsDied);
        // Exactly one, so a missing completion and a repeated one both fail.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_traffic_car_knocked_off_the_map_switches_off()
    {
        Box(Vector3.Zero, new Vector3(40, 20, 40));
        var template = AssetStore.Load<GameObject>(Game.Content.Cars.CarTemplates.TrafficPrefix + Game.Content.Cars.CarCatalogue.All[0].Name)!;
        var car = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        car.SetActive(true);
        world.Frames(2);
        Assert.True(car.ActiveSelf);
        car.Transform.Position = new Vector3(0, -30, 0);
        world.Frames(2);
        Assert.False(car.ActiveSelf);
    }

    [Fact]
    public void Pieces_of_a_prop_broken_over_the_edge_switch_off_and_the_prop_is_removed()
    {
        Box(Vector3.Zero, new Vector3(40, 20, 40));
        var level = new GameObject("level");
        var prop = BreakablePropBuilder.Build(BreakablePropKind.All[0], level.Transform, new Vector3(0, 5, 0), 0f);
        world.Frames(1);
        prop.GetComponent<BreakItem>()!.OnBreak();
        // Collected after the break and kept, because the pieces are checked once they are
        // switched off.
        var pieces = new List<RigidBody>();
        prop.GetComponentsInChildren(pieces);
        pieces.RemoveAll(p => p.GameObject == prop); // the prop's own body, going with the break
        Assert.NotEmpty(pieces);

        // The pieces get 180 frames to fall out of the box, and the prop 600 more to be removed.
        world.Frames(60 * 3);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveInHierarchy));
        world.Frames(60 * 10);
        // The variable still holds a reference, so the engine is asked whether the object lives.
        Assert.False(EngineObject.IsAlive(prop));
    }
}
