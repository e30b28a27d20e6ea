namespace Orvel.CharacterControl.AI;

/// <summary>Stops the owner's navigation agent.</summary>
public class AIActionStopAgent : AIActionNavMeshAgent
{
    protected override void DoPerform()
    {
        if (_agent != null) _agent.IsStopped = true;
    }
}
