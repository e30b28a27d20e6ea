using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.Motion;

/// <summary>What one play of a motion is about: its targets (the first counts), speed and callbacks. Made per play.</summary>
public sealed class MotionData
{
    public List<GameObject>? TargetGOList;
    public List<Vector3>? TargetPositionList;
    public float Speed = 1f;
    public Action<MotionData>? OnStarted;
    public Action<MotionData>? OnCompleted;
}
