using Engine.Physics;

namespace Tallfen.Scripts.Players.SpecialAbilities;

/// <summary>The elephant's stomp: at the impact every collider on <see cref="targetLayerMask"/> within
/// <see cref="affectRadius"/> is hurt (when its health lives) and its body blasted away and up, once per collider.
/// Its end never raises <see cref="SpecialAbility.Ended"/>. Main thread; the look-up reuses one list.</summary>
internal sealed class ElephantAbility : AnimatedSpecialAbility
{
    public LayerMask targetLayerMask;
    public float affectRadius = 1000f;
    public float knockBackForce = 100f;
    public float pushUpVelocity = 1f;

    private readonly List<Collider> caught = new();

    public override void TriggerDamage()
    {
        PhysicsWorld.OverlapSphere(Transform.Position, affectRadius, caught, targetLayerMask);
        foreach (var c in caught)
        {
            Hurt(c);
            Push(c, knockBackForce, pushUpVelocity);
        }
        OnSpecialSkillTriggered.Invoke();
    }
}
