/*
 * Drives a real car into test bodies under physics and checks which of them get pushed, and how
 * hard. Target.Make builds a body with or without an ObjectCollisionManager and counts how often
 * its Forced event is raised; CarScene supplies the car, its buttons and the frames. Targets are
 * made in the scene's build callback so that they exist before the car moves. Tests that expect no
 * push first make sure that the car arrived, since a miss would also count zero.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.UI;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Cars;

public class CarCollisionTests
{
    /// <summary>A small body on <paramref name="layer"/> at <paramref name="at"/>; with a receiver (on itself or on a
    /// parent) whose pushes are counted.</summary>
    private sealed class Target
    {
        public GameObject Object = null!;
        public RigidBody Body = null!;
        /// <summary>
        /// Null when the target was made without a receiver; otherwise it may sit on the parent and
        /// not on Object.
        /// </summary>
        public ObjectCollisionManager? Receiver;
        public int Forced;

        public static Target Make(int layer, Vector3 at, bool receiver = true, bool receiverOnParent = false, float mass = 1f)
        {
            var t = new Target();
            var holder = receiverOnParent ? new GameObject("Holder") : null;
            t.Object = new GameObject("Target") { Layer = layer };
            // Parented first and placed afterwards, so the position given is the one in the world.
            if (holder is not null) t.Object.Transform.SetParent(holder.Transform, false);
            t.Object.Transform.Position = at;
            t.Object.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.6f, 0.8f);
            t.Body = t.Object.AddComponent<RigidBody>();
            t.Body.Mass = mass;
            if (receiver)
            {
                t.Receiver = (holder ?? t.Object).AddComponent<ObjectCollisionManager>();
                // A receiver made in code has nothing bound to Forced, so the push itself is wired
                // here; without it the event would be counted but the body would not move.
                t.Receiver.Forced.Bind(t.Receiver, static r => r.ApllyForce());
                t.Receiver.Forced.AddListener(() => t.Forced++);
            }
            return t;
        }
    }

    [Fact]
    public void A_fast_car_knocks_an_enemy_aside_with_the_enemy_force_and_its_capped_speed()
    {
        Target enemy = null!;
        using var s = new CarScene(build: () => enemy = Target.Make(GameLayers.Enemy, new Vector3(0, 0.8f, 16f)));
        s.Frames(20);
        s.TakeWheel();
        s.Buttons.OnClickUp();
        Assert.True(s.Host.Host.RunUntil(() => enemy.Forced > 0, 400), "the car reaches the enemy");
        var receiver = enemy.Receiver!;
        Assert.Equal(110f, receiver._knockbackForce);
        // The speed that scales the push stays within 1 to 10, however fast the car is going at
        // the contact.
        Assert.InRange(receiver.magnitude, 1f, 10f);
        Assert.True(receiver._knockbackDirection.Z > 0f, "pushed from the car towards the contact");
        s.Frames(2);
        Assert.True(enemy.Body.Speed > 5f, "knocked away: " + enemy.Body.Velocity);
        Assert.True(enemy.Body.Velocity.Y > 0f, "the spread lifts it");
    }

    [Fact]
    public void A_car_at_walking_pace_pushes_no_enemy_but_always_pushes_a_car()
    {
        Target enemy = null!, car = null!;
        using var s = new CarScene(build: () =>
        {
            enemy = Target.Make(GameLayers.Enemy, new Vector3(0, 0.8f, 2.9f));
            var traffic = EngineObject.Instantiate(AssetStore.Load<GameObject>("Traffic_Car_4")!, new Vector3(0, 0.05f, -5f), Quaternion.Identity);
            traffic.SetActive(true);
            car = new Target { Object = traffic, Body = traffic.GetComponent<RigidBody>()!, Receiver = traffic.GetComponent<ObjectCollisionManager>() };
            // Only the counter is added here, as the traffic car comes from its template and not
            // from Make.
            car.Receiver!.Forced.AddListener(() => car.Forced++);
        });
        s.Frames(30);
        // The speed is set on the body directly to stay at 0.8, too slow to push an enemy; the
        // pedals would take it past that.
        s.CarBody!.Velocity = new Vector3(0, 0, 0.8f);
        s.Frames(60);
        // Takes the car's nose as 2.35 ahead of its centre and the enemy's near side as 0.45
        // before its own, a little more than half its 0.8 box. With the enemy at 2.9 the car must
        // have reached 0.1.
        Assert.True(s.CarBody.Position.Z + 2.35f >= enemy.Body.Position.Z - 0.45f, "the car touched the enemy");
        Assert.Equal(0, enemy.Forced);

        // Now backwards at the same low speed, into the traffic car behind: the speed limit that
        // spares the enemy does not apply to cars.
        s.CarBody.Velocity = new Vector3(0, 0, -0.8f);
        Assert.True(s.Host.Host.RunUntil(() => car.Forced > 0, 300), "the slow car still pushes the other car: " + s.CarBody.Position + " " + car.Body.Position + " v " + s.CarBody.Velocity);
        Assert.Equal(75000f, car.Receiver!._knockbackForce);
    }

    /// <summary>
    /// The third case has a receiver, but on the parent: the push looks only at the object that was
    /// hit and does not search upwards.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Enemy, false, false)]
    [InlineData(GameLayers.Car, false, false)]
    [InlineData(GameLayers.Car, true, true)]
    public void A_target_without_its_own_receiver_is_not_pushed(int layer, bool receiver, bool onParent)
    {
        Target target = null!;
        using var s = new CarScene(build: () => target = Target.Make(layer, new Vector3(0, 0.8f, 12f), receiver, onParent, mass: 50f));
        s.Frames(20);
        s.TakeWheel();
        s.Buttons.OnClickUp();
        s.Frames(200);
        // Either the car is past 5 or the target has been shoved beyond 12.5 from its start at 12.
        // Plain contact may move the body; only the Forced event must stay silent.
        Assert.True(s.Car!.Transform.Position.Z > 5f || target.Body.Position.Z > 12.5f, "the car got there");
        Assert.Equal(0, target.Forced);
    }
}
