namespace Orvel.CharacterControl.AI;

/// <summary>True when the target's layer differs from the one remembered on entry (kept from an earlier entry
/// when there was no target; 0 at first); false without a target.</summary>
public class AIDecisionTargetLayerChanged : AIDecision
{
    public int targetLayer;

    public override void OnEnterState()
    {
        var target = Brain?.Target;
        if (target != null) targetLayer = target.Layer;
    }

    protected override bool DoDecide()
    {
        var target = Brain?.Target;
        return target != null && target.Layer != targetLayer;
    }
}
