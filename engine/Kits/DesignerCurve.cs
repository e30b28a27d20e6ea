namespace Engine.Kits;

/// <summary>
/// A designer-authored curve: keys kept in time order, evaluated by cubic Hermite interpolation between the two
/// keys around the parameter, clamped to the first and last key's value outside them. A curve without keys is 0
/// everywhere. Keys at the same time keep their order of adding. Evaluation allocates nothing; a curve is built on
/// the main thread and then only read.
/// </summary>
public sealed class DesignerCurve
{
    private readonly List<CurveKey> keys = new();

    public DesignerCurve(params CurveKey[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Inserts <paramref name="key"/> after every key not later than it.</summary>
    public void AddKey(CurveKey key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        keys.Insert(i, key);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside.</summary>
    public static DesignerCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new DesignerCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>The same value everywhere.</summary>
    public static DesignerCurve Constant(float value) => new(new CurveKey(0f, value), new CurveKey(1f, value));

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float s = (time - a.Time) / span, s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
