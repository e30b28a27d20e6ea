using System.Numerics;
using Engine.Navigation;

namespace Orvel.CharacterControl.AI;

/// <summary>Reached when the owner is within the stop distance of the point where its body would touch the
/// target's: the target's obstacle half size (else its agent radius) plus the owner's agent radius, on the line
/// between them.</summary>
public class AIDecisionReachedNavMeshTarget : AIDecisionReachedTarget
{
    protected NavAgent? _agent;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        _agent = brain.Owner != null ? brain.Owner.GetComponent<NavAgent>() : null;
    }

    public override Vector3 GetDestination()
    {
        var target = Brain?.Target;
        if (target == null || Brain?.Owner == null) return Vector3.Zero;
        var targetPosition = target.Transform.Position;
        var d = Brain.Owner.Transform.Position - targetPosition;
        float length = d.Length();
        var direction = length <= 1e-5f ? Vector3.Zero : d / length;
        var offset = Vector3.Zero;
        var obstacle = target.GetComponent<NavObstacle>();
        if (obstacle != null) offset = direction * (obstacle.Size / 2f);
        else
        {
            var targetAgent = target.GetComponent<NavAgent>();
            if (targetAgent != null) offset = direction * targetAgent.Radius;
        }
        if (_agent != null) offset += direction * _agent.Radius;
        return targetPosition + offset;
    }
}
