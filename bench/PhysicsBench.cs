/*
 * Times one physics scene on two sides and compares them. Run goes through two cases; Case repeats
 * Lockstep three times and keeps the best medians; Lockstep builds a RawScene and an EngineScene
 * from the same Level data and steps them in turn. The raw side times itself inside Step, while
 * the engine side is timed by two systems hooked into the host's frame phases, so its numbers come
 * out through Finish after the last step. The engine context and the physics thresholds are
 * static, so one EngineScene must be finished before the next is built.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using MotionType = Jitter2.Dynamics.MotionType;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Bench;

/// <summary>
/// Physics cost: 300 falling bodies (boxes, spheres, capsules) on a static level of 50 boxes, plus 20 cars on
/// ray-cast wheels driving circles, 600 fixed steps; once through the engine's physics and once on raw
/// Jitter2 with the same scene. Two cases: settled (sleep allowed, as the game runs; most bodies are asleep
/// by the measured steps) and awake (sleep switched off on both sides, so every body is solved every step).
/// Prints the median step time of both sides, their ratio and the bytes the engine allocates per step.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Must stay above WarmUp: the time arrays hold Steps - WarmUp entries (300 here), and the
    /// per-step averages divide by the same difference.
    /// </summary>
    private const int Steps = 600;
    /// <summary>The bodies have landed and settled by then; the rest of the run is the steady state.</summary>
    private const int WarmUp = 300;
    private const float Dt = 0.02f;

    public static void Run(string[] args)
    {
        // Like against like: the raw side steps on one thread in the default order, so the engine's step is kept
        // from its threaded, repeatable-order step for big worlds (the level bench measures that).
        int threadedFrom = PhysicsSystem.ThreadedFrom, orderedFrom = PhysicsSystem.OrderedFrom;
        // These thresholds are static and outlive the bench, so Run saves the old values first and
        // puts them back after both cases.
        PhysicsSystem.ThreadedFrom = PhysicsSystem.OrderedFrom = int.MaxValue;
        Console.WriteLine($"physics: {Steps} steps, 300 bodies, 50 static boxes, 20 cars; both sides on one thread in the default order");
        Case("settled", sleep: true);
        Case("awake", sleep: false);
        PhysicsSystem.ThreadedFrom = threadedFrom;
        PhysicsSystem.OrderedFrom = orderedFrom;
    }

    /// <summary>
    /// The best time is taken for each side on its own, so the printed ratio can pair medians from
    /// two different runs.
    /// </summary>
    private static void Case(string name, bool sleep)
    {
        // Both sides step in lockstep, one step each in turn, so a busy moment of the machine hits both alike;
        // each side reports its median step after the warm-up, best of three runs.
        double raw = double.MaxValue, wrapped = double.MaxValue;
        long bytesPerStep = 0;
        int asleep = 0;
        for (int i = 0; i < 3; i++)
        {
            var (r, w, b, s) = Lockstep(sleep);
            raw = Math.Min(raw, r);
            wrapped = Math.Min(wrapped, w);
            // Bytes and the sleep count are overwritten, not combined, so the printed figures
            // belong to the third run; RawBytesPerStep behaves the same way.
            bytesPerStep = b;
            asleep = s;
        }
        // 320 is the 300 loose bodies plus 20 cars. The count is read from the raw world, not from
        // the engine's.
        Console.WriteLine($"{name}: {asleep} of 320 bodies asleep at the end");
        Console.WriteLine($"  engine step  {wrapped:F3} ms (median)");
        Console.WriteLine($"  raw Jitter2  {raw:F3} ms (median)");
        Console.WriteLine($"  ratio        {wrapped / raw:F2} (target <= 1.2)");
        Console.WriteLine($"  allocated    {bytesPerStep} bytes per step in steady state (target 0); raw Jitter2 alone {RawBytesPerStep}");
    }

    /// <summary>
    /// Written at the end of Lockstep and read by Case after its loop; a side channel beside the
    /// returned tuple.
    /// </summary>
    private static long RawBytesPerStep;

    private static (double raw, double wrapped, long bytesPerStep, int asleep) Lockstep(bool sleep)
    {
        var rawScene = new RawScene(sleep);
        var engine = new EngineScene(sleep);
        var rawTimes = new long[Steps - WarmUp];
        long rawBytes = 0;
        for (int step = 0; step < Steps; step++)
        {
            // The counter covers the current thread alone. It is read right around the raw step,
            // so what RunFrame allocates below stays out of rawBytes.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t = rawScene.Step();
            if (step >= WarmUp) rawBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            if (step >= WarmUp) rawTimes[step - WarmUp] = t;
            engine.Host.RunFrame(Dt);
        }
        // Has to be read before Dispose, because the count walks the world's bodies.
        int asleep = rawScene.Asleep;
        rawScene.Dispose();
        var engineTimes = engine.Finish(out long bytes);
        // Whole-number division rounds down: 299 bytes spread over 300 steps would print as 0.
        RawBytesPerStep = rawBytes / (Steps - WarmUp);
        return (Median(rawTimes), Median(engineTimes), bytes, asleep);
    }

    /// <summary>
    /// Sorts the caller's array in place, so step order is lost. With 300 entries it takes index
    /// 150, the upper of the two middle values, and turns ticks into milliseconds: 25,000 ticks at
    /// 10,000,000 per second give 2.5.
    /// </summary>
    private static double Median(long[] ticks)
    {
        Array.Sort(ticks);
        return ticks[ticks.Length / 2] * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Kind 0 is a box, 1 a sphere, anything else a capsule. Spheres and capsules take their
    /// measures from Size.X alone.
    /// </summary>
    private readonly record struct Spawn(int Kind, Vector3 Position, Vector3 Size);

    private static List<Spawn> Level(out List<Spawn> dynamics, out List<Vector3> cars)
    {
        // The fixed seed is what gives both sides the same scene, as each calls Level for itself.
        // Adding, removing or reordering NextDouble calls changes everything drawn after them.
        var rng = new Random(7);
        var level = new List<Spawn>();
        for (int i = 0; i < 50; i++)
        {
            var size = new Vector3(2f + (float)rng.NextDouble() * 4f, 1f + (float)rng.NextDouble() * 3f, 2f + (float)rng.NextDouble() * 4f);
            // Ten columns by five rows, 10 apart: i = 23 lands at x = -15, z = -5. Half the height
            // as Y puts the underside at 0, the top of the ground slab.
            level.Add(new Spawn(0, new Vector3((i % 10) * 10f - 45f, size.Y * 0.5f, (i / 10) * 10f - 25f), size));
        }
        dynamics = new List<Spawn>();
        for (int i = 0; i < 300; i++)
        {
            // Heights run from 6 to 36, above the tallest static box (under 4), so bodies start
            // clear of the level and fall onto it.
            var p = new Vector3((float)rng.NextDouble() * 90f - 45f, 6f + (float)rng.NextDouble() * 30f, (float)rng.NextDouble() * 50f - 25f);
            dynamics.Add(new Spawn(i % 3, p, new Vector3(0.5f + (float)rng.NextDouble() * 0.5f)));
        }
        cars = new List<Vector3>();
        for (int i = 0; i < 20; i++) cars.Add(new Vector3((i % 5) * 20f - 40f, 0.9f, 60f + (i / 5) * 20f));
        return level;
    }

    /// <summary>
    /// In the car's own space. Order matters: both sides steer the first two (z = 1.4) and drive
    /// the last two (z = -1.4) by index.
    /// </summary>
    private static readonly Vector3[] WheelMounts =
    {
        new(-0.8f, -0.2f, 1.4f), new(0.8f, -0.2f, 1.4f), new(-0.8f, -0.2f, -1.4f), new(0.8f, -0.2f, -1.4f),
    };

    // ---- through the engine ----------------------------------------------------------------

    /// <summary>The scene built from engine objects on a headless host whose frame is one fixed step; the
    /// physics step and contact phases are timed and their allocations counted.</summary>
    private sealed class EngineScene
    {
        public readonly HeadlessHost Host;
        private readonly long[] times = new long[Steps - WarmUp];
        /// <summary>
        /// Start readings, set in the PhysicsStep phase and used in the Contacts phase of the same
        /// frame.
        /// </summary>
        private long t0, b0, bytes;
        private int step;

        public EngineScene(bool sleep)
        {
            var level = Level(out var dynamics, out var cars);
            var options = new HostOptions { FirstScene = "bench", DataFolder = Path.Combine(Path.GetTempPath(), "physics-bench") };
            options.RegisterContent = () => Engine.Scenes.SceneManager.Register("bench", _ =>
            {
                // The measurement covers just what runs after this system, so its place within the
                // phase decides what gets timed.
                EngineContext.Current.AddSystem(FramePhase.PhysicsStep, () => { b0 = GC.GetAllocatedBytesForCurrentThread(); t0 = Stopwatch.GetTimestamp(); });
                StaticBox(new Vector3(0, -0.5f, 20f), new Vector3(200f, 1f, 200f));
                foreach (var s in level) StaticBox(s.Position, s.Size);
                foreach (var d in dynamics) Dynamic(d);
                foreach (var p in cars) Car(p);
            });
            Host = new HeadlessHost(options, Dt);
            Engine.Logging.EngineLog.ClearSinks();
            Host.Boot();
            // Needs the physics system that is in place after Boot, and must be set before the
            // first frame so both worlds follow the same sleep rule from step one.
            PhysicsSystem.Current.World.AllowDeactivation = sleep;
            Host.Context.AddSystem(FramePhase.Contacts, () =>
            {
                long now = Stopwatch.GetTimestamp();
                long alloc = GC.GetAllocatedBytesForCurrentThread() - b0;
                // The counter is raised first, so it runs from 1: step 301 fills slot 0 and step
                // 600 slot 299. The upper bound keeps further frames from writing past the array.
                if (++step > WarmUp && step <= Steps)
                {
                    times[step - WarmUp - 1] = now - t0;
                    bytes += alloc;
                }
            });
        }

        /// <summary>
        /// Call once the last step has run. It shuts the host down, then clears the static context
        /// for the next scene, and hands out the array itself, which Median then sorts.
        /// </summary>
        public long[] Finish(out long bytesPerStep)
        {
            Host.Quit();
            EngineContext.Reset();
            bytesPerStep = bytes / (Steps - WarmUp);
            return times;
        }

        private static void Dynamic(Spawn d)
        {
            var go = new GameObject("body");
            go.Transform.Position = d.Position;
            switch (d.Kind)
            {
                case 0: go.AddComponent<BoxCollider>().Size = d.Size; break;
                case 1: go.AddComponent<SphereCollider>().Radius = d.Size.X * 0.5f; break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    // For size 1 this is radius 0.4 and height 2. The raw side passes the length
                    // without the round ends, 2 - 0.8 = 1.2.
                    c.Radius = d.Size.X * 0.4f;
                    c.Height = d.Size.X * 2f;
                    break;
            }
            go.AddComponent<RigidBody>();
        }

        private static void Car(Vector3 p)
        {
            var car = new GameObject("car");
            car.Transform.Position = p;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
            car.AddComponent<RigidBody>().Mass = 1200f;
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("wheel");
                w.Transform.SetParent(car.Transform, false);
                w.Transform.LocalPosition = WheelMounts[i];
                var wheel = w.AddComponent<WheelCollider>();
                if (i >= 2) wheel.MotorTorque = 600f;
                else wheel.SteerAngle = 15f;
            }
        }

        private static void StaticBox(Vector3 position, Vector3 size)
        {
            var go = new GameObject("static");
            go.Transform.Position = position;
            // No RigidBody is added here, which sets these boxes apart from the falling ones; the
            // raw side marks its bodies Static instead.
            go.AddComponent<BoxCollider>().Size = size;
        }
    }

    // ---- raw Jitter2 -----------------------------------------------------------------------

    /// <summary>The same scene on a bare Jitter2 world, with the same wheel model written directly.</summary>
    private sealed class RawScene : IDisposable
    {
        private readonly JWorld world = new() { Gravity = new JVector(0f, -9.81f, 0f) };
        private readonly List<JBody> cars = new();
        /// <summary>
        /// Both filters are kept in fields, so casting 80 wheel rays a step creates no new
        /// delegates that would show up in the raw byte count.
        /// </summary>
        private readonly DynamicTree.RayCastFilterPre pre;
        private readonly DynamicTree.RayCastFilterPost post = _ => true;
        private JBody? skip;

        public RawScene(bool sleep)
        {
            world.AllowDeactivation = sleep;
            // Rejects shapes of the car whose wheels are being cast. The mounts lie inside the
            // chassis box, so a ray could otherwise meet its own car. The filter reads skip when
            // it is called, so Step must set it before casting.
            pre = proxy => proxy is not RigidBodyShape s || !ReferenceEquals(s.RigidBody, skip);
            var level = Level(out var dynamics, out var carSpots);
            RawStatic(world, new Vector3(0, -0.5f, 20f), new Vector3(200f, 1f, 200f));
            foreach (var s in level) RawStatic(world, s.Position, s.Size);
            foreach (var d in dynamics)
            {
                var b = world.CreateRigidBody();
                b.Position = d.Position;
                RigidBodyShape shape = d.Kind switch
                {
                    0 => new BoxShape(d.Size.X, d.Size.Y, d.Size.Z),
                    1 => new SphereShape(d.Size.X * 0.5f),
                    _ => new CapsuleShape(d.Size.X * 0.4f, MathF.Max(0f, d.Size.X * 2f - d.Size.X * 0.8f)),
                };
                b.AddShape(shape);
                // Inertia is worked out from the attached shapes, so this comes after AddShape.
                b.SetMassInertia(1f);
                // No linear damping; the angular rate is scaled to the step, 0.05 * 0.02 = 0.001.
                b.Damping = (0f, 0.05f * Dt);
            }
            foreach (var p in carSpots)
            {
                var b = world.CreateRigidBody();
                b.Position = p;
                b.AddShape(new BoxShape(1.8f, 0.6f, 4f));
                b.SetMassInertia(1200f);
                b.Damping = (0f, 0.05f * Dt);
                cars.Add(b);
            }
        }

        /// <summary>One step (wheels, then the world); returns its ticks.</summary>
        public long Step()
        {
            long t0 = Stopwatch.GetTimestamp();
            // Wheel forces go in before world.Step so that they act in this step; both parts count
            // towards the returned time, and false keeps the solver on one thread.
            foreach (var car in cars)
            {
                skip = car;
                for (int i = 0; i < 4; i++) RawWheel(world, car, WheelMounts[i], i < 2 ? 15f : 0f, i >= 2 ? 600f : 0f, pre, post);
            }
            world.Step(Dt, false);
            return Stopwatch.GetTimestamp() - t0;
        }

        /// <summary>Dynamic bodies asleep now.</summary>
        public int Asleep
        {
            get
            {
                int n = 0;
                foreach (var b in world.RigidBodies)
                    if (b.MotionType == MotionType.Dynamic && !b.IsActive) n++;
                return n;
            }
        }

        public void Dispose() => world.Dispose();
    }

    private static void RawStatic(JWorld world, Vector3 position, Vector3 size)
    {
        var b = world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.Position = position;
        b.AddShape(new BoxShape(size.X, size.Y, size.Z));
    }

    /// <summary>The same spring, damper and tyre model as the engine's wheel, written against Jitter2 directly.</summary>
    private static void RawWheel(JWorld world, JBody body, Vector3 mountLocal, float steer, float torque, DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post)
    {
        // At rest a wheel carries 1200 * 9.81 / 4 = 2943 N, which squeezes this spring by about
        // 0.084.
        const float radius = 0.35f, travel = 0.3f, spring = 35000f, damper = 4500f;
        Quaternion rot = body.Orientation;
        Vector3 pos = body.Position;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = pos + Vector3.Transform(mountLocal, rot);
        JVector origin = mount, dir = -up;
        // The direction has unit length, so lambda is the distance down to the ground. With no hit
        // within 0.65 the wheel is in the air and adds no force.
        if (!world.DynamicTree.RayCast(origin, dir, travel + radius, pre, post, out _, out var n, out var lambda)) return;
        Vector3 v = body.Velocity, w = body.AngularVelocity, normal = n;
        var hit = mount - up * lambda;
        var pointVelocity = v + Vector3.Cross(w, hit - pos);
        // At lambda 0.55 and no motion the load is 35000 * 0.10 = 3500 N. Rising at 1 m/s would
        // make it -1000, which the clamp turns to 0, since ground can push but not pull.
        float load = MathF.Max(0f, spring * (travel + radius - lambda) - damper * Vector3.Dot(pointVelocity, up));
        var heading = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * MathF.PI / 180f);
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, heading));
        var side = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, heading));
        // Keeps just the turn about the car's up axis, so roll and pitch do not count as sideways
        // slip.
        var ground = v + Vector3.Cross(up * Vector3.Dot(w, up), hit - pos);
        float share = body.Mass / 4f;
        // Drive is 600 / 0.35, about 1714 N. The side part is the force that would stop this
        // wheel's share of the mass within one step: 0.1 m/s of slip on 300 kg needs 1500 N.
        var tyre = forward * (torque / radius) - side * (Vector3.Dot(ground, side) * share / Dt);
        float limit = 1.2f * load, len = tyre.Length();
        // Scales drive and side force together, keeping their direction while holding the total to
        // 1.2 times the load. With zero load the tyre force becomes zero.
        if (len > limit) tyre *= limit / len;
        // The force acts one radius off the surface, at the wheel's centre on flat ground, which
        // shortens the lever by which tyre forces tip the car.
        JVector f = up * load + tyre, at = hit + normal * radius;
        body.AddForce(f, at, true);
    }
}
