using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactImpulseTests
{
    /// <summary>Sums the impulse of every enter and stay with one other object.</summary>
    private sealed class ImpulseSum : Behaviour
    {
        public string Other = "";
        public Vector3 Total;
        public int Calls;

        protected override void OnCollisionEnter(Collision c) => Add(c);
        protected override void OnCollisionStay(Collision c) => Add(c);

        private void Add(Collision c)
        {
            if (c.GameObject.Name != Other) return;
            Total += c.Impulse;
            Calls++;
        }
    }

    /// <summary>
    /// A heavy body (a car-like compound of a raised box and a cabin on a child, or a plain box) drives into a
    /// free 1 kg crate while it also sinks, as a car does on its springs, against a crate held at its height (as
    /// the ground holds a prop), so the contacts slide past their break distance in the step that pushes. No
    /// gravity and no ground: the crate's change of momentum along the drive is exactly what the contacts gave it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_that_slides_while_it_pushes_a_crate_reports_the_impulse_that_moved_it(bool compound)
    {
        RigidBody car = null!, crate = null!;
        ImpulseSum onCrate = null!, onCar = null!;
        using var t = new TestHost(_ =>
        {
            var go = new GameObject("car");
            go.Transform.Position = new Vector3(-3f, 0f, 0f);
            var shell = go.AddComponent<BoxCollider>();
            shell.Size = new Vector3(2f, 1f, 2f);
            if (compound)
            {
                shell.Center = new Vector3(0f, 0.3f, 0f);
                var cab = new GameObject("cab");
                cab.Transform.SetParent(go.Transform, false);
                cab.Transform.LocalPosition = new Vector3(-0.3f, 1.1f, 0f);
                cab.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1.6f);
            }
            car = go.AddComponent<RigidBody>();
            car.Mass = 50f;
            car.UseGravity = false;
            car.Constraints = BodyConstraints.FreezeRotation;
            onCar = go.AddComponent<ImpulseSum>();
            onCar.Other = "crate";

            crate = Build.Box("crate", new Vector3(0f, 0.3f, 0f), mass: 1f);
            crate.UseGravity = false;
            // It stands on the ground as far as the car can tell: the car slides down its face.
            crate.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
            onCrate = crate.GameObject.AddComponent<ImpulseSum>();
            onCrate.Other = "car";
        });
        car.Velocity = new Vector3(8f, -1.5f, 0f);
        t.Frames(30);

        Assert.True(onCrate.Calls > 0, "the car never touched the crate");
        float pushed = crate.Mass * crate.Velocity.X;
        Assert.True(pushed > 5f, "crate speed " + crate.Velocity);
        Assert.InRange(onCrate.Total.X, pushed * 0.9f, pushed * 1.1f);
        // The car feels the same impulse the other way.
        Assert.InRange(onCar.Total.X, -pushed * 1.1f, -pushed * 0.9f);
    }
}
