using System.Numerics;

namespace Engine.Rendering;

/// <summary>Ready looks for <see cref="ParticleEffect"/>: each sets every field it needs, so presets can be swapped on one effect.</summary>
public static class ParticlePresets
{
    /// <summary>Short bright streaks thrown up and falling (hits, electric sparks).</summary>
    public static ParticleEffect Sparks(ParticleEffect e)
    {
        Reset(e);
        e.BurstCount = 24;
        e.LifetimeMin = 0.25f; e.LifetimeMax = 0.6f;
        e.SpeedMin = 3f; e.SpeedMax = 7f;
        e.SpreadAngle = 120f;
        e.StartSize = 0.12f; e.EndSize = 0.02f;
        e.StartColor = new Color(1f, 0.95f, 0.5f); e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        e.Gravity = new Vector3(0, -12f, 0);
        return e;
    }

    /// <summary>Slow grey puffs rising and growing, emitted continuously.</summary>
    public static ParticleEffect Smoke(ParticleEffect e)
    {
        Reset(e);
        e.Looping = true;
        e.BurstCount = 0;
        e.RateOverTime = 12f;
        e.Duration = 1f;
        e.LifetimeMin = 1.5f; e.LifetimeMax = 2.5f;
        e.SpeedMin = 0.5f; e.SpeedMax = 1.2f;
        e.SpreadAngle = 30f;
        e.StartSize = 0.4f; e.EndSize = 1.4f;
        e.StartColor = new Color(0.45f, 0.45f, 0.48f, 0.8f); e.EndColor = new Color(0.7f, 0.7f, 0.72f, 0f);
        e.Gravity = new Vector3(0, 0.3f, 0);
        e.Drag = 0.5f;
        e.EmitRadius = 0.2f;
        return e;
    }

    /// <summary>One big burst of fire in every direction, fading to smoke.</summary>
    public static ParticleEffect Explosion(ParticleEffect e)
    {
        Reset(e);
        e.BurstCount = 90;
        e.MaxParticles = 120;
        e.LifetimeMin = 0.4f; e.LifetimeMax = 1.1f;
        e.SpeedMin = 2f; e.SpeedMax = 9f;
        e.SpreadAngle = 360f;
        e.StartSize = 0.7f; e.EndSize = 0.2f;
        e.StartColor = new Color(1f, 0.8f, 0.25f); e.EndColor = new Color(0.35f, 0.3f, 0.3f, 0f);
        e.Gravity = new Vector3(0, -2f, 0);
        e.Drag = 2f;
        e.EmitRadius = 0.3f;
        return e;
    }

    /// <summary>Gold coins popping up and falling back, spinning.</summary>
    public static ParticleEffect Coins(ParticleEffect e)
    {
        Reset(e);
        e.BurstCount = 14;
        e.LifetimeMin = 0.9f; e.LifetimeMax = 1.3f;
        e.SpeedMin = 4f; e.SpeedMax = 6.5f;
        e.SpreadAngle = 50f;
        e.StartSize = 0.3f; e.EndSize = 0.3f;
        e.StartColor = new Color(1f, 0.82f, 0.15f); e.EndColor = new Color(1f, 0.9f, 0.3f, 0.6f);
        e.Gravity = new Vector3(0, -14f, 0);
        e.Shape = ParticleShape.Cube;
        return e;
    }

    private static void Reset(ParticleEffect e)
    {
        e.Looping = false;
        e.Duration = 1f;
        e.RateOverTime = 0;
        e.MaxParticles = 200;
        e.Drag = 0;
        e.EmitRadius = 0;
        e.Shape = ParticleShape.Quad;
    }
}
