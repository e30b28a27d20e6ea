using System.Numerics;

namespace Orvel.CharacterControl.Motion;

/// <summary>Reads where a motion goes: the first live target object's position, else the first target position.</summary>
internal static class MotionTargets
{
    public static bool TryFirst(MotionData data, out Vector3 position)
    {
        if (data.TargetGOList is { Count: > 0 } && data.TargetGOList[0] != null)
        {
            position = data.TargetGOList[0].Transform.Position;
            return true;
        }
        if (data.TargetPositionList is { Count: > 0 })
        {
            position = data.TargetPositionList[0];
            return true;
        }
        position = default;
        return false;
    }
}
