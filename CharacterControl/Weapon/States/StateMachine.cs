namespace Orvel.CharacterControl.Weapon;

/// <summary>
/// The minimal state machine: <see cref="SetState"/> exits the current state and enters the new one at once;
/// <see cref="Update"/> moves at most one state per call, so a new state's first update comes on the next call.
/// Main thread only.
/// </summary>
public class StateMachine
{
    protected IState? currentState;

    public IState? CurrentState => currentState;

    public virtual void Update()
    {
        if (currentState == null) return;
        var next = currentState.OnUpdate();
        if (next != null && !ReferenceEquals(next, currentState)) SetState(next);
    }

    public virtual void SetState(IState newState)
    {
        currentState?.OnExit();
        currentState = newState;
        currentState?.OnEnter();
    }
}
