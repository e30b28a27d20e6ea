/*
 * Puts one prop on a ground slab in a headless host and breaks it in two ways: by taking its
 * health down directly and by driving a tagged box body into it. Both tests first let the prop
 * settle and show that it is still whole, so a later break can only come from the damage or the
 * impact. BreakItem.IsBreak is the state they read.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Props;
using Orvel.CharacterControl;
using Tallfen.Scripts.Components;
using TestSupport;

namespace Game.Tests.Props;

public sealed class BreakablePropTests
{
    /// <summary>
    /// Passes indexes instead of the kinds themselves, so a kind added to BreakablePropKind.All is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> Kinds()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BreakablePropKind.All.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>A ground slab and one prop of the kind at the origin.</summary>
    private static (TestHost Host, GameObject Prop) Scene(BreakablePropKind kind)
    {
        GameObject prop = null!;
        var host = new TestHost(_ =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // The slab is 1 thick and centred at -0.5, so its top lies at height 0, where the prop
            // is placed.
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            var level = new GameObject("level");
            prop = BreakablePropBuilder.Build(kind, level.Transform, Vector3.Zero, 90f);
        });
        return (host, prop);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_stands_still_on_the_ground_and_breaks_into_two_pieces_a_part_when_its_health_runs_out(int index)
    {
        var kind = BreakablePropKind.All[index];
        var (host, prop) = Scene(kind);
        using var _ = host;
        host.Frames(600);
        var breaker = prop.GetComponent<BreakItem>()!;
        Assert.False(breaker.IsBreak, "resting on plain ground breaks nothing");
        Assert.True(prop.Transform.Position.Length() < 0.05f, "it stays on its spot: " + prop.Transform.Position);

        var health = prop.GetComponent<Health>()!;
        // Half the health must leave the prop whole; the second hit brings the total to 1.5 times
        // its health, safely past zero.
        health.TakeDamage(kind.Health * 0.5f);
        Assert.False(breaker.IsBreak);
        health.TakeDamage(kind.Health);
        host.Frames(1);

        Assert.True(breaker.IsBreak);
        // Child 0 holds the unbroken look. Its renderers are switched off on breaking while the
        // pieces appear under other children.
        var look = prop.Transform.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.All(look, r => Assert.False(r.Enabled));
        var pieces = new List<RigidBody>();
        for (int i = 0; i < prop.Transform.ChildCount; i++)
            if (prop.Transform.GetChild(i).GameObject.ActiveSelf) prop.Transform.GetChild(i).GameObject.GetComponentsInChildren(pieces);
        Assert.Equal(kind.Parts.Length * 2, pieces.Count);

        // The long wait covers the pieces' whole time on the ground, after which the prop object
        // itself must be destroyed.
        host.Frames(60 * 20);
        Assert.False(EngineObject.IsAlive(prop), "the pieces sank and the prop went");
    }

    [Fact]
    public void A_car_driven_into_a_bench_breaks_it_and_a_slow_nudge_does_not()
    {
        var (host, prop) = Scene(BreakablePropKind.Bench);
        using var _ = host;
        var car = new GameObject("car") { Tag = BreakItem.BreakSurfaceTag };
        // The box is 4 long and centred at z = -3, so its front face starts at z = -1, short of
        // the bench.
        car.Transform.Position = new Vector3(0, 0.8f, -3f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 900f;
        host.Frames(60 * 5 + 10);

        var front = prop.Transform.Position;
        for (int i = 0; i < 60; i++)
        {
            // Set again before each frame, since contact and friction would otherwise slow the car
            // and the push would fade out.
            body.Velocity = new Vector3(0, 0, 0.6f);
            host.Frames(1);
        }
        Assert.True(prop.Transform.Position.Z > front.Z + 0.1f, "the nudge pushed the bench along");
        Assert.False(prop.GetComponent<BreakItem>()!.IsBreak, "a slow nudge");

        body.Velocity = new Vector3(0, 0, 10f);
        host.Frames(60);
        Assert.True(prop.GetComponent<BreakItem>()!.IsBreak);
    }
}
