/*
 * Compares two ways of casting the same wheel ray: the plain Raycast and WheelRaycast, which
 * shares its broadphase look among the wheels of a body. A car is put at 300 random poses over a
 * field of mixed shapes, and for each wheel both results are turned into text and must be equal.
 * Counters then show that the poses gave a real mix of hits and misses.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The wheels of a body share one look into the broadphase per step; each wheel's hit must be the one its
/// own ray through the whole tree gives.</summary>
public class WheelRayTests
{
    /// <summary>
    /// Raw bits in hex, so even a last-digit difference shows, which a rounded print could hide.
    /// </summary>
    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):X8}{BitConverter.SingleToInt32Bits(v.Y):X8}{BitConverter.SingleToInt32Bits(v.Z):X8}";

    /// <summary>
    /// On a miss the hit is not read, so whatever the two casts leave in it can't make them differ.
    /// </summary>
    private static string Describe(bool hit, RaycastHit h)
        => hit ? h.Collider.Name + " " + Bits(h.Point) + " " + Bits(h.Normal) + " " + BitConverter.SingleToInt32Bits(h.Distance).ToString("X8") : "none";

    [Fact]
    public void Each_wheel_of_a_body_hits_what_its_own_ray_through_the_tree_hits()
    {
        RigidBody car = null!;
        var wheels = new List<WheelCollider>();
        using var t = new TestHost(_ =>
        {
            // The kerb tops step up from y = 0.2 to 0.45, as each is 0.1 taller than the last
            // about the same centre height.
            Build.Ground(size: 30f);
            // Kerbs, a ramp, a ball and a loose crate for the wheels to land on, edges included.
            for (int i = 0; i < 6; i++) Build.StaticBox("kerb" + i, new Vector3(-6f + i * 2.4f, 0.1f, (i % 3 - 1) * 2.5f), new Vector3(1.1f, 0.2f + 0.1f * i, 0.9f));
            var ramp = new GameObject("ramp");
            ramp.AddComponent<MeshCollider>().SetMesh(
                new[] { new Vector3(4, 0, -3), new Vector3(8, 1.2f, -3), new Vector3(8, 1.2f, 3), new Vector3(4, 0, 3) },
                new[] { 0, 2, 1, 0, 3, 2 });
            // Centred at y = 0, so only a dome 0.6 high stands above that level.
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(-2f, 0f, 4f);
            ball.AddComponent<SphereCollider>().Radius = 0.6f;
            Build.Box("crate", new Vector3(2f, 0.3f, -4f), new Vector3(0.8f, 0.6f, 0.8f)).IsKinematic = true;

            var go = new GameObject("car");
            go.Transform.Position = new Vector3(0, 0.8f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
            car = go.AddComponent<RigidBody>();
            car.UseGravity = false;
            foreach (var z in new[] { 1.4f, -1.4f })
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var wheel = new GameObject("wheel");
                wheel.Transform.SetParent(go.Transform, false);
                wheel.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                var w = wheel.AddComponent<WheelCollider>();
                w.SuspensionDistance = 0.5f;
                wheels.Add(w);
            }
        });
        t.Frames(1);
        var sys = PhysicsSystem.Current;
        // A fixed seed gives the same poses on each run, so a failure can be repeated.
        var random = new Random(7);
        // 300 poses of four wheels make 1200 rays; between 300 and 1050 of them must hit.
        int hits = 0, offGround = 0, rays = 0;
        for (int pose = 0; pose < 300; pose++)
        {
            car.Position = new Vector3(random.NextSingle() * 18f - 9f, 0.3f + random.NextSingle() * 1.2f, random.NextSingle() * 12f - 6f);
            car.Rotation = Mathx.FromEuler(random.NextSingle() * 30f - 15f, random.NextSingle() * 360f, random.NextSingle() * 30f - 15f);
            // The look is shared per step and no step runs between poses, so it is ended by hand
            // before the first wheel asks at the new pose.
            sys.EndWheelRays();
            var rotation = car.Rotation;
            var down = -Vector3.Transform(Vector3.UnitY, rotation);
            foreach (var w in wheels)
            {
                // The value is dropped; the property is read only for what its getter does.
                _ = w.AttachedBody;
                var mount = w.Mount(car, car.Position, rotation);
                // The wheels sit inside the car's own box, so the car is handed to the filter
                // along with the layers.
                sys.SetQuery(LayerMask.DefaultQueryLayers, QueryTriggers.Ignore, car);
                bool alone = sys.Raycast(mount, down, w.Reach, out var own);
                bool shared = sys.WheelRaycast(w, car, mount, down, w.Reach, out var met);
                Assert.Equal(Describe(alone, own), Describe(shared, met));
                rays++;
                if (alone) hits++;
                if (alone && own.Collider.Name != "ground") offGround++;
            }
        }
        // The poses put wheels on the ground, on the other shapes and in the air.
        Assert.InRange(hits, rays / 4, rays - rays / 8);
        Assert.True(offGround > rays / 20, offGround + " of " + rays + " rays hit something other than the ground");
    }
}
