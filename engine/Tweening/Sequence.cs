namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: <see cref="Append"/> puts a tween after everything
/// so far, <see cref="Join"/> starts it with the last appended one, <see cref="Insert"/> places it at a time;
/// intervals and callbacks go the same ways. Nested tweens are driven by the sequence only (their own
/// control, link and time mode no longer apply) and must be finite. Items run in time order; a callback
/// fires when the play head passes its time. Loops restart or yoyo the whole timeline (incremental counts
/// as restart). Linear by default.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float lastAppendStart;
    private float headTime;

    private sealed class Item(float at, Tween? tween, Action? callback)
    {
        public readonly float At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }

    internal Sequence() => ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        if (!Adopt(tween)) return this;
        lastAppendStart = duration;
        return Add(new Item(duration, tween, null));
    }

    public Sequence Join(Tween tween)
    {
        if (!Adopt(tween)) return this;
        return Add(new Item(lastAppendStart, tween, null));
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        if (!Adopt(tween)) return this;
        return Add(new Item(MathF.Max(0, atTime), tween, null));
    }

    /// <summary>Moves everything present later by <paramref name="interval"/> and starts with the gap.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (interval <= 0) return this;
        for (int i = 0; i < items.Count; i++) items[i] = new Item(items[i].At + interval, items[i].Tween, items[i].Callback);
        duration += interval;
        lastAppendStart += interval;
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (interval > 0) duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => Add(new Item(duration, null, callback));

    public Sequence InsertCallback(float atTime, Action callback) => Add(new Item(MathF.Max(0, atTime), null, callback));

    private bool Adopt(Tween t)
    {
        if (t is null || t.killed || t.parent is not null || ReferenceEquals(t, this) || float.IsInfinity(t.TotalDuration))
        {
            Logging.EngineLog.Error("A tween could not be added to the sequence (missing, killed, nested already or endless).");
            return false;
        }
        t.parent = this;
        t.playing = true;
        t.runner?.Forget(t);
        return true;
    }

    private Sequence Add(Item item)
    {
        int at = items.Count;
        while (at > 0 && items[at - 1].At > item.At) at--;
        items.Insert(at, item);
        float end = item.At + (item.Tween?.TotalDuration ?? 0f);
        if (end > duration) duration = end;
        return this;
    }

    private protected override void Capture() { }

    private protected override void ApplyStart() => RewindItems();

    /// <summary>Puts every item back to its start, last first, so the earliest start values win.</summary>
    private void RewindItems()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Tween is not { } t) continue;
            t.Seek(0, false);
            t.startFired = false;
            t.completed = false;
        }
        headTime = 0;
    }

    private protected override void ApplyAt(float previousTime, int loop, float local, bool callbacks)
    {
        float target = Easing.Evaluate(ease, loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local) * duration;
        int prevLoop = duration > 0 && previousTime > 0 ? (int)MathF.Floor(previousTime / duration) : 0;
        if (loops >= 0) prevLoop = Math.Min(prevLoop, Math.Max(0, loops - 1));
        // Finish each loop boundary crossed since the last update, so callbacks keep their order.
        for (int l = prevLoop; l < loop; l++)
        {
            bool backward = loopType == LoopType.Yoyo && (l & 1) == 1;
            Move(backward ? 0f : duration, callbacks);
            if (killed) return;
            if (loopType != LoopType.Yoyo) RewindItems();
        }
        Move(target, callbacks);
    }

    private void Move(float to, bool callbacks)
    {
        float from = headTime;
        headTime = to;
        if (to >= from)
        {
            for (int i = 0; i < items.Count && !killed; i++) Visit(items[i], from, to, callbacks, true);
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && !killed; i--) Visit(items[i], from, to, callbacks, false);
        }
    }

    private void Visit(Item item, float from, float to, bool callbacks, bool forward)
    {
        if (item.Tween is { } t)
        {
            float local = to - item.At;
            float total = t.TotalDuration;
            bool touches = forward ? to >= item.At && from <= item.At + total : from >= item.At && to <= item.At + total;
            if (touches || (forward && local >= total && !t.completed)) t.Seek(Math.Clamp(local, 0f, total), callbacks && forward);
            return;
        }
        bool passes = forward ? from < item.At && item.At <= to || (from == 0 && item.At == 0 && to > 0) : to < item.At && item.At <= from;
        if (passes && callbacks) Invoke(item.Callback);
    }
}
