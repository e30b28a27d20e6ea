using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// A value animation over time, or a <see cref="Sequence"/> of them. It runs at step 6 (after routines, in
/// creation order) on scaled time, or on real time with <see cref="IgnoreTimeScale"/>; a tween made in frame
/// N is first advanced in frame N+1. The start value is taken when the delay ends, unless given. Loops: a
/// count (−1 endless) of restart, yoyo or incremental repeats; the delay comes once. Callbacks run on the
/// main thread: start when the delay ends, update after each change, complete at the end, kill when it goes;
/// a throwing callback is logged. By default a tween is killed when it completes; a reusable one
/// (<c>SetAutoKill(false)</c>) stays and can be restarted. A tween never touches a removed target.
/// </summary>
public abstract class Tween
{
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal bool autoKill = true;
    internal object? target;
    internal GameObject? link;
    internal LinkBehaviour linkBehaviour;
    internal Action? onStart, onUpdate, onComplete, onKill;

    internal const float EndEpsilon = 1e-5f;

    internal float elapsed;
    internal bool valuesCaptured;
    internal bool startFired;
    internal bool playing = true;
    internal bool completed;
    internal bool killed;
    internal Sequence? parent;
    internal int createdFrame;
    internal TweenRunner? runner;

    /// <summary>An id for kill, complete or restart by id.</summary>
    public string? Id { get; internal set; }

    public bool IgnoreTimeScale { get; internal set; }

    public bool IsActive => !killed;

    public bool IsPlaying => playing && !killed && !completed;

    public bool IsComplete => completed;

    /// <summary>Seconds since the tween began playing, its delay included.</summary>
    public float Elapsed => elapsed;

    public float Delay => delay;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => duration;

    public int Loops => loops;

    public object? Target => target;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    // ---- control ---------------------------------------------------------------------------

    public void Play()
    {
        if (!killed && parent is null) playing = true;
    }

    public void Pause()
    {
        if (!killed) playing = false;
    }

    /// <summary>From the beginning, the delay included: start values back, then start and complete fire again.</summary>
    public void Restart()
    {
        if (Reset()) playing = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (Reset()) playing = false;
    }

    private bool Reset()
    {
        if (killed || parent is not null) return false;
        SeekStart();
        completed = false;
        startFired = false;
        return true;
    }

    /// <summary>Jumps to the end: the end value is set and on-complete runs (for an endless tween, the end of the
    /// current loop). A tween that is not reusable is then killed.</summary>
    public void Complete()
    {
        if (killed || completed || parent is not null) return;
        float end = loops < 0 ? delay + duration * (MathF.Floor(MathF.Max(0, elapsed - delay) / MathF.Max(duration, 1e-6f)) + 1) : TotalDuration;
        Seek(end, true);
        if (!completed) Finish();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && parent is null) Complete();
        if (killed) return;
        killed = true;
        playing = false;
        runner?.Forget(this);
        Invoke(onKill);
    }

    // ---- time --------------------------------------------------------------------------------

    internal void Advance(float dt)
    {
        if (!playing || completed || killed) return;
        Seek(elapsed + dt, true);
    }

    /// <summary>Moves to <paramref name="time"/> (delay included) and applies the value there.</summary>
    internal void Seek(float time, bool callbacks)
    {
        if (killed) return;
        float total = TotalDuration;
        // Frame deltas summed in floats fall a hair short of whole durations; within the epsilon it is the end.
        if (time > total - EndEpsilon) time = total;
        if (time < 0) time = 0;
        float previous = elapsed;
        elapsed = time;
        float t = time - delay;
        if (t < 0)
        {
            if (valuesCaptured && !TargetGone()) ApplyStart();
            completed = false;
            return;
        }
        if (!valuesCaptured)
        {
            if (TargetGone()) { Kill(); return; }
            valuesCaptured = true;
            Capture();
        }
        if (callbacks && !startFired)
        {
            startFired = true;
            Invoke(onStart);
            if (killed) return;
        }
        if (TargetGone()) { Kill(); return; }
        // Clamped to the end above, the time is finished even when time − delay rounds a hair below the duration.
        bool finished = loops >= 0 && (t >= duration * loops || time >= total);
        int loop;
        float local;
        if (duration <= 0f)
        {
            loop = Math.Max(0, loops - 1);
            local = 1f;
            finished = loops >= 0;
        }
        else if (finished)
        {
            loop = loops - 1;
            local = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(t / duration);
            local = (t - loop * duration) / duration;
        }
        ApplyAt(previous - delay, loop, local, callbacks);
        if (killed) return;
        if (callbacks) Invoke(onUpdate);
        if (finished && callbacks && !completed) Finish();
        else if (!finished) completed = false;
    }

    private void Finish()
    {
        completed = true;
        playing = false;
        Invoke(onComplete);
        // A restart or rewind from inside on-complete keeps the tween.
        if (autoKill && parent is null && !killed && completed) Kill();
    }

    private void SeekStart()
    {
        elapsed = 0;
        if (TargetGone()) return;
        if (!valuesCaptured && HasExplicitStart)
        {
            valuesCaptured = true;
            Capture();
        }
        if (valuesCaptured) ApplyStart();
    }

    /// <summary>Whether the start values are known without reading the target (an explicit start), so a
    /// restart or rewind can show them at once.</summary>
    private protected virtual bool HasExplicitStart => false;

    /// <summary>True when the target is a removed engine object.</summary>
    internal bool TargetGone() => target is EngineObject eo && !EngineObject.IsAlive(eo);

    internal void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Takes the start values (when the delay ends, or at the first seek past it).</summary>
    private protected abstract void Capture();

    /// <summary>Applies the start values.</summary>
    private protected abstract void ApplyStart();

    /// <summary>Applies the value at share <paramref name="local"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void ApplyAt(float previousTime, int loop, float local, bool callbacks);

    /// <summary>The eased share for a loop, reversed on the backward half of a yoyo.</summary>
    private protected float Shape(int loop, float local)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) local = 1f - local;
        return Easing.Evaluate(ease, local);
    }
}
