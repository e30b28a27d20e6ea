using System.Numerics;
using Orvel.CharacterControl.AI;

namespace Tallfen.Scripts.Patrol;

/// <summary>True when the brain's target is farther than <see cref="Distance"/> from the owner (a chase given up);
/// false without a target.</summary>
public class AIDecisionTargetBeyond : AIDecision
{
    public float Distance = 14f;

    protected override bool DoDecide()
    {
        var target = Brain?.Target;
        var owner = Brain?.Owner;
        return target != null && owner != null && Vector3.Distance(target.Transform.Position, owner.Transform.Position) > Distance;
    }
}
