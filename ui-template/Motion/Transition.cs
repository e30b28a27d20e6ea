using Engine;

namespace Orvel.UITemplate.Motion;

/// <summary>
/// Animates a panel in and out with a show and a hide motion. It plays private copies made on its first frame,
/// so panels can share one motion asset; the copies' start and end become its own events. Before the first
/// frame <see cref="Show"/> and <see cref="Hide"/> do nothing. Main thread.
/// </summary>
public class Transition : Behaviour
{
    public GameObject? Target { get; set; }
    public Motion? motionShow;
    public Motion? motionHide;
    public Signal ShowStarted = new();
    public Signal ShowCompleted = new();
    public Signal HideStarted = new();
    public Signal HideCompleted = new();
    private Motion? _clonedMotionShow;
    private Motion? _clonedMotionHide;

    public bool HasShowMotion => motionShow != null;

    public bool HasHideMotion => motionHide != null;

    protected override void Start()
    {
        _clonedMotionShow = Copy(motionShow, ShowStarted, ShowCompleted);
        _clonedMotionHide = Copy(motionHide, HideStarted, HideCompleted);
    }

    private static Motion? Copy(Motion? motion, Signal started, Signal completed)
    {
        if (motion == null) return null;
        var copy = Instantiate(motion);
        copy.Started.AddListener(started.Invoke);
        copy.Completed.AddListener(completed.Invoke);
        return copy;
    }

    public void Show()
    {
        if (_clonedMotionShow != null) _clonedMotionShow.Play(Target);
    }

    public void Hide()
    {
        if (_clonedMotionHide != null) _clonedMotionHide.Play(Target);
    }

    protected override void OnDestroy()
    {
        // The copies are this component's own; their listeners go with them.
        if (_clonedMotionShow != null) Destroy(_clonedMotionShow);
        if (_clonedMotionHide != null) Destroy(_clonedMotionHide);
    }
}
