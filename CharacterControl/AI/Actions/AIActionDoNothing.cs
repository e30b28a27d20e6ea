namespace Orvel.CharacterControl.AI;

/// <summary>Performs nothing: a state that only waits for its transitions.</summary>
public class AIActionDoNothing : AIAction
{
    protected override void DoPerform() { }
}
