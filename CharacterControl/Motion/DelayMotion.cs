using System.Collections;
using Engine;
using Engine.Logging;

namespace Orvel.CharacterControl.Motion;

/// <summary>
/// A pause of <see cref="Delay"/> ÷ the data's speed seconds of scaled time. Playing again restarts the wait (the
/// earlier play never completes); stopping or deactivating the object ends it without completion. Missing data
/// reads as speed 1; a speed of 0 or less logs and reads as 1. Main thread only.
/// </summary>
public class DelayMotion : MotionBase
{
    public float Delay = 1f;
    private Routine? _routine;

    protected override void DoPlay(MotionData? data)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(DelayIEnumerator(data));
    }

    public virtual IEnumerator DelayIEnumerator(MotionData? data)
    {
        float speed = data?.Speed ?? 1f;
        if (speed <= 0f)
        {
            EngineLog.Error($"DelayMotion on {Name}: speed {speed} must be greater than 0; read as 1");
            speed = 1f;
        }
        yield return new WaitSeconds(Delay / speed);
        _routine = null;
        Complete(data);
    }

    public override void Stop()
    {
        base.Stop();
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
    }
}
