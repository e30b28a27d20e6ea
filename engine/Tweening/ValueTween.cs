using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter: from the value read when the delay ends (or an
/// explicit <see cref="From"/>) to an end value, or by an amount with <see cref="SetRelative"/>. Incremental
/// loops move both ends on by the whole change each loop.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ValueOps<T> ops;
    private T start, end, endSetting, from;
    private bool hasFrom, relative;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, ValueOps<T> ops)
    {
        this.getter = getter;
        this.setter = setter;
        this.ops = ops;
        endSetting = end;
        this.duration = MathF.Max(0f, duration);
    }

    public T StartValue => start;

    public T EndValue => valuesCaptured ? end : endSetting;

    /// <summary>Starts from <paramref name="value"/> instead of the value read at start.</summary>
    public ValueTween<T> From(T value)
    {
        from = value;
        hasFrom = true;
        return this;
    }

    /// <summary>The end value is an amount added to the start value.</summary>
    public ValueTween<T> SetRelative(bool isRelative = true)
    {
        relative = isRelative;
        return this;
    }

    private protected override bool HasExplicitStart => hasFrom;

    private protected override void Capture()
    {
        start = hasFrom ? from : getter();
        end = relative ? ops.Add(start, endSetting) : endSetting;
    }

    private protected override void ApplyStart() => setter(start);

    private protected override void ApplyAt(float previousTime, int loop, float local, bool callbacks)
    {
        T a = start, b = end;
        if (loopType == LoopType.Incremental && loop > 0)
        {
            var step = ops.Scale(ops.Sub(end, start), loop);
            a = ops.Add(a, step);
            b = ops.Add(b, step);
        }
        setter(ops.Lerp(a, b, Shape(loop, local)));
    }
}
