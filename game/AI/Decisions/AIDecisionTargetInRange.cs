using System.Numerics;
using Engine.Kits;

namespace Pellmoor.AI.Desition;

/// <summary>Yes when the brain has a target at most <see cref="range"/> from the brain's own position (a target
/// exactly at the range counts). The squared range is taken at creation, so later changes of
/// <see cref="range"/> have no effect. Main thread only.</summary>
public class AIDecisionTargetInRange : BrainDecision
{
    public float range;

    protected float _rangeSqr;

    protected override void Awake()
    {
        base.Awake();
        _rangeSqr = range * range;
    }

    public override bool Decide()
    {
        var target = Brain != null ? Brain.Target : null;
        if (target == null) return false;
        return Vector3.DistanceSquared(Brain!.Transform.Position, target.Position) <= _rangeSqr;
    }
}
