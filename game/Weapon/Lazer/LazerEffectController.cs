using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tallfen.Scripts.Weapon.Lazer;

/// <summary>The glow where a laser beam ends: <see cref="SetPosition"/> moves its particle effect there. Main thread.</summary>
internal sealed class LazerEffectController : Behaviour
{
    public ParticleEffect? hitParticle;

    public void SetPosition(Vector3 pos)
    {
        if (IsAlive(hitParticle)) hitParticle.Transform.Position = pos;
    }
}
