using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ThreadedStepTests
{
    /// <summary>Every contact call of the scene into one list, so the order across objects is kept too.</summary>
    private sealed class SharedLog : Behaviour
    {
        public List<string> Into = null!;

        protected override void OnCollisionEnter(Collision c) => Into.Add(Name + " enter " + c.Collider.Name + " " + Bits(c.RelativeVelocity) + " " + Bits(c.Impulse) + " " + c.ContactCount);
        protected override void OnCollisionStay(Collision c) => Into.Add(Name + " stay " + c.Collider.Name + " " + c.ContactCount);
        protected override void OnCollisionExit(Collision c) => Into.Add(Name + " exit " + c.Collider.Name);
        protected override void OnTriggerEnter(Collider other) => Into.Add(Name + " trigger enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Into.Add(Name + " trigger exit " + other.Name);
    }

    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):X8}{BitConverter.SingleToInt32Bits(v.Y):X8}{BitConverter.SingleToInt32Bits(v.Z):X8}";

    /// <summary>
    /// A heap of 240 boxes, balls and capsules thrown together onto a box floor with a mesh ramp and a trigger zone,
    /// a quarter of them listening for contacts; answers, frame by frame, every body's pose and velocity to the bit
    /// and every contact call in order, and the most awake bodies seen in one step.
    /// </summary>
    private static (List<string> trace, int mostAwake) Heap(bool threads)
    {
        var trace = new List<string>();
        var bodies = new List<RigidBody>();
        bool saved = PhysicsSystem.Threads;
        int savedFrom = PhysicsSystem.ThreadedFrom;
        PhysicsSystem.Threads = threads;
        // Threaded as soon as the step takes the repeatable order, so the heap runs through both.
        PhysicsSystem.ThreadedFrom = PhysicsSystem.OrderedFrom;
        try
        {
            using var host = new TestHost(_ =>
            {
                Build.Ground(size: 60f);
                var ramp = new GameObject("ramp");
                ramp.AddComponent<MeshCollider>().SetMesh(
                    new[] { new Vector3(-6, 0, -6), new Vector3(6, 3, -6), new Vector3(6, 3, 6), new Vector3(-6, 0, 6) },
                    new[] { 0, 2, 1, 0, 3, 2 });
                var zone = Build.StaticBox("zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
                zone.GetComponent<BoxCollider>()!.IsTrigger = true;
                zone.AddComponent<SharedLog>().Into = trace;
                for (int i = 0; i < 240; i++)
                {
                    float a = i * 2.399f, r = 1.5f + (i % 17) * 0.6f;
                    var at = new Vector3(MathF.Cos(a) * r, 1f + (i % 5) * 1.1f, MathF.Sin(a) * r);
                    var rb = (i % 3) switch
                    {
                        0 => Build.Box("b" + i, at, new Vector3(0.8f, 0.6f, 1.1f)),
                        1 => Build.Sphere("b" + i, at, 0.45f),
                        _ => Capsule("b" + i, at),
                    };
                    rb.Velocity = -at * 0.8f;
                    if (i % 4 == 0) rb.GameObject.AddComponent<SharedLog>().Into = trace;
                    bodies.Add(rb);
                }
            });
            int mostAwake = 0;
            for (int frame = 0; frame < 240; frame++)
            {
                host.Frames(1);
                mostAwake = Math.Max(mostAwake, PhysicsSystem.Current.World.RigidBodies.ActiveCount);
                var line = new System.Text.StringBuilder();
                foreach (var rb in bodies)
                    line.Append(Bits(rb.Position)).Append(Bits(rb.Velocity)).Append(Bits(rb.AngularVelocity)).Append(Bits(new Vector3(rb.Rotation.X, rb.Rotation.Y, rb.Rotation.Z))).Append(BitConverter.SingleToInt32Bits(rb.Rotation.W).ToString("X8"));
                trace.Add(line.ToString());
            }
            return (trace, mostAwake);
        }
        finally
        {
            PhysicsSystem.Threads = saved;
            PhysicsSystem.ThreadedFrom = savedFrom;
        }
    }

    private static string D(List<string> l, int i) => string.Join(" ; ", l.Skip(Math.Max(0, i - 4)).Take(6).Select(x => x.Length > 150 ? "pose " + x.Length + " " + x[..64] : x));

    private static RigidBody Capsule(string name, Vector3 at) => Build.Capsule(name, at, 0.35f, 1.4f, 0.2f);

    [Fact]
    public void A_big_world_comes_out_the_same_to_the_bit_on_one_thread_and_on_the_solvers_threads()
    {
        var (single, awake) = Heap(threads: false);
        // The heap is big enough for the threaded step for a good part of the run, and its contacts were heard.
        Assert.True(awake >= PhysicsSystem.OrderedFrom, awake + " awake bodies at most");
        Assert.Contains(single, l => l.Contains(" enter ", StringComparison.Ordinal));
        Assert.Contains(single, l => l.Contains(" trigger enter ", StringComparison.Ordinal));
        for (int run = 0; run < 2; run++)
        {
            var (threaded, _) = Heap(threads: true);
            Assert.Equal(single.Count, threaded.Count);
            for (int i = 0; i < single.Count; i++)
                Assert.True(single[i] == threaded[i], $"run {run}: the threaded step differs at line {i} of {single.Count}: " + D(single, i) + " || " + D(threaded, i));
        }
    }
}
