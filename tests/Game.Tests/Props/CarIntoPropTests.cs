/*
 * Drives the game's own car templates, in the plain and the traffic form, into a hydrant at the
 * origin. The hydrant is built with the world, the car is instantiated from the asset store
 * afterwards, and its velocity is then forced each frame until BreakItem reports the break.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Game.Content.Cars;
using Game.Content.Props;
using Tallfen.Scripts.Components;

namespace Game.Tests.Props;

public sealed class CarIntoPropTests
{
    [Theory]
    [InlineData("Car_1")]
    [InlineData(CarTemplates.TrafficPrefix + "Car_1")]
    public void A_car_of_the_game_driven_into_a_hydrant_breaks_it(string key)
    {
        GameObject hydrant = null!;
        using var world = new GameWorld(_ =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
            hydrant = BreakablePropBuilder.Build(BreakablePropKind.Hydrant, new GameObject("level").Transform, Vector3.Zero, 0f);
        });
        world.Frames(1);
        var car = EngineObject.Instantiate(AssetStore.Load<GameObject>(key)!, new Vector3(0, 0.2f, -12f), Quaternion.Identity);
        car.SetActive(true);
        // The tag is what marks a body as able to break props, so a template without it is caught
        // here and not as a puzzling miss later.
        Assert.Equal(BreakItem.BreakSurfaceTag, car.Tag);
        // Past the hydrant's settling time, the car is pushed along at town speed.
        world.Frames(60 * 5 + 10);
        var body = car.GetComponent<RigidBody>()!;
        var breaker = hydrant.GetComponent<BreakItem>()!;
        // From z = -12 at speed 9 the car needs at most 1.33 seconds, or 80 frames at 60 a second,
        // so 120 leave a margin.
        for (int i = 0; i < 120 && !breaker.IsBreak; i++)
        {
            // Keeps the vertical speed the physics gave, so the car stays under gravity while it
            // is pushed.
            body.Velocity = new Vector3(0, body.Velocity.Y, 9f);
            world.Frames(1);
        }
        Assert.True(breaker.IsBreak, "the car at " + car.Transform.Position + " never broke the hydrant");
    }
}
