/*
 * Supplies the arithmetic that lets ValueTween animate different types with one piece of code.
 * ValueTween calls Lerp for each value it sets, Add for relative ends, and Sub, Scale and Add
 * together to shift both ends in incremental loops. The implementations here hold no state, so
 * each shares one instance, I.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs; lerp is unclamped so overshooting eases overshoot.</summary>
public abstract class ValueOps<T>
{
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    /// <summary>
    /// Must undo Add: adding Sub(a, b) to b has to give a, or incremental loops would drift.
    /// </summary>
    public abstract T Sub(T a, T b);
    /// <summary>
    /// ValueTween passes the loop number as k: from 0 to 10, loop 2 shifts by 20 and runs from 20
    /// to 30.
    /// </summary>
    public abstract T Scale(T a, float k);
}

internal sealed class FloatOps : ValueOps<float>
{
    public static readonly FloatOps I = new();
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
    public override float Sub(float a, float b) => a - b;
    public override float Scale(float a, float k) => a * k;
}

internal sealed class Vector2Ops : ValueOps<Vector2>
{
    public static readonly Vector2Ops I = new();
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public override Vector2 Scale(Vector2 a, float k) => a * k;
}

internal sealed class Vector3Ops : ValueOps<Vector3>
{
    public static readonly Vector3Ops I = new();
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Scale(Vector3 a, float k) => a * k;
}

internal sealed class ColorOps : ValueOps<Color>
{
    public static readonly ColorOps I = new();
    public override Color Lerp(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public override Color Sub(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public override Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
}

/// <summary>Rotations the shortest way; "adding" composes, so incremental loops keep turning.</summary>
internal sealed class QuaternionOps : ValueOps<Quaternion>
{
    public static readonly QuaternionOps I = new();
    public override Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        // A quaternion and its negative are the same orientation; flipping the sign picks the
        // shorter arc.
        if (Quaternion.Dot(a, b) < 0) b = -b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }
    /// <summary>
    /// The order matters: b * a turns by a first and then by b.
    /// </summary>
    public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(b * a);
    /// <summary>
    /// Gives the turn that leads from b to a, matching the order used in Add.
    /// </summary>
    public override Quaternion Sub(Quaternion a, Quaternion b) => Quaternion.Normalize(a * Quaternion.Inverse(b));
    /// <summary>
    /// Relies on the unclamped slerp: a 90 degree turn with k = 2 gives 180 degrees, and k = 0
    /// gives no turn.
    /// </summary>
    public override Quaternion Scale(Quaternion a, float k) => Lerp(Quaternion.Identity, a, k);
}
