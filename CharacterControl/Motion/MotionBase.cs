using Engine;

namespace Orvel.CharacterControl.Motion;

/// <summary>
/// A designer-placed step with a start and an end that callers chain: <see cref="Play"/> marks it playing, calls
/// the data's start callback, raises <see cref="Started"/> and runs the motion; <see cref="Complete"/> ends it with
/// the completion callback and <see cref="Completed"/>. A stopped motion never calls its completion late.
/// Main thread only.
/// </summary>
public abstract class MotionBase : Behaviour
{
    public Signal<MotionData?> Started = new();
    public Signal<MotionData?> Completed = new();

    private int _playId;

    public bool IsPlaying { get; protected set; }

    /// <summary>Counts plays and stops; a completion carrying an older number belongs to a stopped play.</summary>
    protected int PlayId => _playId;

    public void Play(MotionData? data)
    {
        _playId++;
        IsPlaying = true;
        data?.OnStarted?.Invoke(data);
        Started.Invoke(data);
        DoPlay(data);
    }

    protected abstract void DoPlay(MotionData? data);

    public virtual void Complete(MotionData? data)
    {
        IsPlaying = false;
        data?.OnCompleted?.Invoke(data);
        Completed.Invoke(data);
    }

    public virtual void Stop()
    {
        _playId++;
        IsPlaying = false;
    }

    /// <summary>Completes only when no stop or later play came since the play numbered <paramref name="playId"/>.</summary>
    protected void CompleteIfCurrent(int playId, MotionData? data)
    {
        if (playId == _playId) Complete(data);
    }
}
