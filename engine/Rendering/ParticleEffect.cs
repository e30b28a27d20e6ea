using System.Numerics;

namespace Engine.Rendering;
/// <summary>
/// Sparks, smoke, explosions and coins: particles emitted from the object's position (it follows its
/// transform), continuously at <see cref="RateOverTime"/> and in a <see cref="BurstCount"/> at each play,
/// then moved on scaled time with gravity and drag and faded from the start to the end colour and size.
/// Emitted particles live in world space. Stopping ends emission; living particles finish their lives.
/// </summary>
/// <remarks>Simulated in step 6 in the headless host too, so gameplay tests can count them; never allocates
/// after the first play.</remarks>
public sealed class ParticleEffect : Behaviour
{
    public bool PlayOnAwake;
    /// <summary>Whether emission restarts after <see cref="Duration"/>.</summary>
    public bool Looping;
    /// <summary>Seconds of emission per play.</summary>
    public float Duration = 1f;
    public float RateOverTime;
    public int BurstCount = 20;
    public float LifetimeMin = 0.5f, LifetimeMax = 1f;
    public float SpeedMin = 2f, SpeedMax = 5f;
    /// <summary>Full cone angle in degrees around the object's up (360 emits in every direction).</summary>
    public float SpreadAngle = 360f;
    public float StartSize = 0.2f, EndSize = 0.05f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public Vector3 Gravity = new(0, -9.81f, 0);
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;
    public float EmitRadius;
    public int MaxParticles = 200;
    public ParticleShape Shape = ParticleShape.Quad;

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Spin;
    }

    internal Particle[] particles = Array.Empty<Particle>();
    internal int alive;
    private bool playing;
    private float playTime;
    private float emitCarry;
    private uint rng = 0x9E3779B9u;

    public bool IsPlaying => playing;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => alive;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool HasParticlesOrEmits => playing || alive > 0;

    public void Play()
    {
        if (gameObject is null || removed) return;
        EnsureCapacity();
        ParticleRunner.Ensure();
        playing = true;
        playTime = 0;
        emitCarry = 0;
        Emit(BurstCount);
        if (IsActiveAndEnabled) RenderWorld.Current.Add(this);
    }

    /// <summary>Ends emission; <paramref name="clear"/> also removes the living particles.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) alive = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles now (capped by <see cref="MaxParticles"/>).</summary>
    public void Emit(int n)
    {
        if (gameObject is null || removed) return;
        EnsureCapacity();
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < n && alive < particles.Length; i++)
        {
            ref var p = ref particles[alive++];
            var dir = RandomDirection();
            p.Position = origin + (EmitRadius > 0 ? RandomDirectionSphere() * EmitRadius * Next01() : Vector3.Zero);
            p.Velocity = Vector3.Transform(dir, rot) * Range(SpeedMin, SpeedMax);
            p.Age = 0;
            p.Life = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax));
            p.Spin = Range(-6f, 6f);
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length != Math.Max(1, MaxParticles))
        {
            Array.Resize(ref particles, Math.Max(1, MaxParticles));
            alive = Math.Min(alive, particles.Length);
        }
    }

    internal void Simulate(float dt)
    {
        if (playing && dt > 0)
        {
            playTime += dt;
            if (RateOverTime > 0)
            {
                emitCarry += RateOverTime * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (playTime >= Duration)
            {
                if (Looping) { playTime -= Duration; Emit(BurstCount); }
                else playing = false;
            }
        }
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private float Next01()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng & 0xFFFFFF) / (float)0x1000000;
    }

    private float Range(float a, float b) => a + (b - a) * Next01();

    private Vector3 RandomDirectionSphere()
    {
        float z = Range(-1f, 1f), t = Range(0, MathF.PI * 2);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(t), z, r * MathF.Sin(t));
    }

    /// <summary>A direction within the cone around local up.</summary>
    private Vector3 RandomDirection()
    {
        float half = Math.Clamp(SpreadAngle, 0, 360) * 0.5f * Mathx.Deg2Rad;
        float cosMin = MathF.Cos(MathF.Min(half, MathF.PI));
        float y = Range(cosMin, 1f);
        float t = Range(0, MathF.PI * 2);
        float r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        return new Vector3(r * MathF.Cos(t), y, r * MathF.Sin(t));
    }

    protected override void Awake() => rng ^= (uint)GetHashCode() * 2654435761u;

    protected override void OnEnable()
    {
        RenderWorld.Current.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        playing = false;
        alive = 0;
        RenderWorld.Current.Remove(this);
    }
}
