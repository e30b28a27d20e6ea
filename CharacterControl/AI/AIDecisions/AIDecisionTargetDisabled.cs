namespace Orvel.CharacterControl.AI;

/// <summary>True when the target is none, destroyed or not active in the hierarchy.</summary>
public class AIDecisionTargetDisabled : AIDecision
{
    protected override bool DoDecide()
    {
        var target = Brain?.Target;
        return target == null || !target.ActiveInHierarchy;
    }
}
