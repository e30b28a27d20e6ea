using System.Numerics;
using Engine;
using Engine.Navigation;
using Orvel.CharacterControl.AI;
using Orvel.CharacterControl.Ability;

namespace Pellmoor.AI.Action;

/// <summary>
/// A waypoint patrol on the framework brain: while the brain has no target each performance resumes the
/// character's navigation agent and sends it to the current waypoint; every frame, independently of the brain,
/// a moving agent within 1 unit of that waypoint goes on to the next, wrapping after the last. An empty list or
/// a missing agent does nothing. With an orientation ability the character turns toward its waypoint while it
/// walks. Main thread only; nothing happens at a time scale of 0.
/// </summary>
public class AIMoverment : AIActionCharacter
{
    private const float ReachDistance = 1f;

    public List<Transform> wayPoint = new();
    public int wayPointIndex;
    /// <summary>The current waypoint's position.</summary>
    public Vector3 target;

    protected NavAgent? _agent;
    protected CharacterOrientation? _orientation;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        _agent = character != null ? character.GetComponent<NavAgent>() : null;
        _orientation = character != null ? character.FindAbility<CharacterOrientation>() : null;
    }

    protected override void DoPerform()
    {
        if (Brain == null || Brain.Target != null || _agent == null || wayPoint.Count == 0) return;
        if (_agent.IsStopped) _agent.IsStopped = false;
        UpdateDestination();
    }

    public void UpdateDestination()
    {
        if (_agent == null || wayPoint.Count == 0) return;
        if ((uint)wayPointIndex >= (uint)wayPoint.Count) wayPointIndex = 0;
        var point = wayPoint[wayPointIndex];
        if (point == null) return;
        target = point.Position;
        _agent.SetDestination(target);
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f || _agent == null || _agent.IsStopped || wayPoint.Count == 0) return;
        if (_orientation != null && character != null)
        {
            var toWaypoint = target - character.Transform.Position;
            _orientation.FaceAlong(new Vector3(toWaypoint.X, 0f, toWaypoint.Z));
        }
        if (Vector3.Distance(Transform.Position, target) >= ReachDistance) return;
        wayPointIndex = (wayPointIndex + 1) % wayPoint.Count;
        UpdateDestination();
    }
}
