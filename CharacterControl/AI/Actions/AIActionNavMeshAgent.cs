using Engine.Logging;
using Engine.Navigation;

namespace Orvel.CharacterControl.AI;

/// <summary>Base of the actions that drive the owner's navigation agent; without one it logs and does nothing.</summary>
public abstract class AIActionNavMeshAgent : AIAction
{
    protected NavAgent? _agent;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        _agent = brain.Owner != null ? brain.Owner.GetComponent<NavAgent>() : null;
        if (_agent == null) EngineLog.Error("AIActionSetAgentDestinationToTarget: navigation agent not found on owner");
    }
}
