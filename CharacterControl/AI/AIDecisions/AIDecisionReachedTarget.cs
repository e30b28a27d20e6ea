using System.Numerics;

namespace Orvel.CharacterControl.AI;

/// <summary>True when the owner stands within <see cref="StopDistance"/> (inclusive) of the destination, by
/// default the target's position; false without a target.</summary>
public class AIDecisionReachedTarget : AIDecision
{
    public float StopDistance;

    protected override bool DoDecide() => IsReachedTarget();

    public virtual bool IsReachedTarget()
    {
        if (Brain?.Target == null || Brain.Owner == null) return false;
        return Vector3.Distance(Brain.Owner.Transform.Position, GetDestination()) <= StopDistance;
    }

    public virtual Vector3 GetDestination() => Brain?.Target != null ? Brain.Target.Transform.Position : Vector3.Zero;
}
