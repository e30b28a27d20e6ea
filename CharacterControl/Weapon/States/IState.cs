namespace Orvel.CharacterControl.Weapon;

/// <summary>A state of a <see cref="StateMachine"/>: entered, updated once per machine step (returning the next
/// state, itself or none to stay) and exited.</summary>
public interface IState
{
    void OnEnter();
    IState? OnUpdate();
    void OnExit();
}
