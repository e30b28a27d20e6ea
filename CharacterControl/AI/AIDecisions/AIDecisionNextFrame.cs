namespace Orvel.CharacterControl.AI;

/// <summary>Always true: as a state's first transition it lets the state perform for exactly one brain frame.</summary>
public class AIDecisionNextFrame : AIDecision
{
    protected override bool DoDecide() => true;
}
