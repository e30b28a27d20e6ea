using System.Numerics;
using Engine;
using Pellmoor.AI;

namespace Tallfen.Scripts.Components;

/// <summary>
/// Walks an enemy round the closed list <see cref="path"/>: every frame it orders the enemy's mover to the current
/// waypoint, and once the enemy is within <see cref="reachThreshold"/> of it, moves on to the next, wrapping after
/// the last. The enemy runs from the first frame. Main thread.
/// </summary>
internal sealed class AIPathFollower : Behaviour
{
    public List<Vector3> path = new();
    public float reachThreshold = 1f;
    public AICharacterController? aiCharacterController;
    public AIAnimatorManager? aiAnimatorManager;
    public int _currentTargetIndex;
    public float _squareReachThreshold;

    protected override void Awake() => _squareReachThreshold = reachThreshold * reachThreshold;

    protected override void Start()
    {
        if (IsAlive(aiAnimatorManager)) aiAnimatorManager.OnRun();
    }

    protected override void Update()
    {
        if (path.Count == 0) return;
        if (_currentTargetIndex >= path.Count) _currentTargetIndex = 0;
        var point = path[_currentTargetIndex];
        if (Vector3.DistanceSquared(Transform.Position, point) <= _squareReachThreshold)
        {
            _currentTargetIndex = (_currentTargetIndex + 1) % path.Count;
            return;
        }
        if (IsAlive(aiCharacterController)) aiCharacterController.MoveTo(point);
    }
}
