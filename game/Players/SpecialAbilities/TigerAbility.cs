using System.Numerics;
using Engine.Physics;
using Orvel.CharacterControl;

namespace Tallfen.Scripts.Players.SpecialAbilities;

/// <summary>The tiger's slash: at the impact every collider on <see cref="targetLayerMask"/> in the box
/// <see cref="offset"/> ahead is hurt and pushed like the elephant's, and the hero heals
/// <see cref="healthRegenPerTarget"/> per living target hit. The end raises <see cref="SpecialAbility.Ended"/>. Main
/// thread; the look-up reuses one list.</summary>
internal sealed class TigerAbility : AnimatedSpecialAbility
{
    public Health? health;
    public LayerMask targetLayerMask;
    public float offset = 1.2f;
    public Vector3 halfExtents = new(1.2f, 1f, 1.2f);
    public float knockBackForce = 100f;
    public float pushUpVelocity = 1f;
    public float healthRegenPerTarget = 10f;

    private readonly List<Collider> caught = new();

    public override void TriggerDamage()
    {
        PhysicsWorld.OverlapBox(Transform.Position + Transform.Forward * offset, halfExtents, caught, Transform.Rotation, targetLayerMask);
        int hit = 0;
        foreach (var c in caught)
        {
            if (Hurt(c)) hit++;
            Push(c, knockBackForce, pushUpVelocity);
        }
        if (IsAlive(health)) health.Heal(healthRegenPerTarget * hit);
        OnSpecialSkillTriggered.Invoke();
    }

    public override void OnAbilityEnd()
    {
        base.OnAbilityEnd();
        OnEnd();
    }
}
