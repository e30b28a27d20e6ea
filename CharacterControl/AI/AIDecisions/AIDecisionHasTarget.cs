namespace Orvel.CharacterControl.AI;

/// <summary>True while the brain has a live target.</summary>
public class AIDecisionHasTarget : AIDecision
{
    protected override bool DoDecide() => Brain?.Target != null;
}
