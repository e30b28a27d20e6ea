using Engine;

namespace Orvel.CharacterControl.Motion;

/// <summary>Plays a motion that may be missing: without one the data's start and completion callbacks run at
/// once, in that order. Main thread only.</summary>
public static class MotionUtility
{
    public static void Play(MotionBase? motion, MotionData? data)
    {
        if (motion != null)
        {
            motion.Play(data);
            return;
        }
        if (data == null) return;
        data.OnStarted?.Invoke(data);
        data.OnCompleted?.Invoke(data);
    }

    public static void Play(MotionBase? motion, GameObject target, Action<MotionData>? completion) =>
        Play(motion, new List<GameObject> { target }, completion);

    public static void Play(MotionBase? motion, List<GameObject> targets, Action<MotionData>? completion) =>
        Play(motion, new MotionData { TargetGOList = targets, OnCompleted = completion });

    public static void Play(MotionBase? motion, Action<MotionData>? completion) =>
        Play(motion, new MotionData { OnCompleted = completion });
}
