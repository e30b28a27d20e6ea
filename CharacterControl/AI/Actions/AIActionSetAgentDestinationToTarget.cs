namespace Orvel.CharacterControl.AI;

/// <summary>Resumes the agent and sends it to the target's position.</summary>
public class AIActionSetAgentDestinationToTarget : AIActionNavMeshAgent
{
    protected override void DoPerform()
    {
        var target = Brain?.Target;
        if (target == null || _agent == null) return;
        _agent.IsStopped = false;
        _agent.SetDestination(target.Transform.Position);
    }
}
