namespace Orvel.CharacterControl.AI;

/// <summary>True once the current state has lasted the duration rolled on entry, in [Min, Max] of scaled time.</summary>
public class AIDecisionTimeInState : AIDecision
{
    public RandomFloat DurationTime = new();

    public override void OnEnterState() => DurationTime.Roll();

    protected override bool DoDecide()
    {
        var state = Brain?.CurrentState;
        return state != null && state.TimeInState >= DurationTime.Value;
    }
}
