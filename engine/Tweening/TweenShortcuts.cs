/*
 * Wraps a property of a component in a getter and a setter, hands both to Tweens.To, which
 * registers the tween with the runner, and then sets the component as its target. Nothing is read
 * when a shortcut is called: the getter supplies the start value when the tween captures it,
 * unless From gave one. Most shortcuts return the typed ValueTween so that From and SetRelative
 * can be chained. The two rotation methods return the plain Tween, because their modes animate
 * different types, a Vector3 or a Quaternion.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>How a rotation tween travels: the shortest way to the end orientation, or through the whole
/// angle between the Euler angles as read and the ones given, full turns included.</summary>
public enum RotateMode
{
    /// <summary>
    /// Blends quaternions, so the turn is at most 180 degrees: from 350 to 10 degrees about one
    /// axis it goes 20 degrees forward.
    /// </summary>
    Shortest,
    /// <summary>
    /// Blends the three Euler angles as plain numbers: 0 to 720 makes two full turns, and 350 to 10
    /// goes back through 340 degrees.
    /// </summary>
    FullTurns,
}

/// <summary>
/// Ready tweens of transforms, rects, graphics, groups and canvases. Each has its component as target, so
/// removing the object kills it silently, and <see cref="Tweens.KillTarget"/> finds it.
/// </summary>
public static class TweenShortcuts
{
    // ---- transform ---------------------------------------------------------------------------

    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position again on each step and replaces X alone, so tweens of X, Y and
    /// Z can run on one transform together without undoing each other.
    /// </summary>
    public static ValueTween<float> MoveXTo(this Transform t, float x, float duration)
        => Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration).SetTarget(t);

    public static ValueTween<float> MoveYTo(this Transform t, float y, float duration)
        => Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration).SetTarget(t);

    public static ValueTween<float> MoveZTo(this Transform t, float z, float duration)
        => Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration).SetTarget(t);

    /// <summary>
    /// Works in the parent's space, so the object still follows a parent that moves during the
    /// tween. TweenAnimation builds on this and may add its own From.
    /// </summary>
    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Keeps the current local X and Z on each step, so other code may move those axes meanwhile.
    /// </summary>
    public static ValueTween<float> LocalMoveYTo(this Transform t, float y, float duration)
        => Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration).SetTarget(t);

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Spreads one number over the three axes: 2 gives an end scale of (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>To world Euler angles (degrees).</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => mode == RotateMode.FullTurns
            ? Tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, euler, duration).SetTarget(t)
            : Tweens.To(() => t.Rotation, v => t.Rotation = v, Mathx.FromEuler(euler), duration).SetTarget(t);

    /// <summary>To local Euler angles (degrees).</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => mode == RotateMode.FullTurns
            ? Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration).SetTarget(t)
            : Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, Mathx.FromEuler(euler), duration).SetTarget(t);

    // ---- UI ----------------------------------------------------------------------------------

    public static ValueTween<Vector2> AnchorMoveTo(this RectTransform r, Vector2 end, float duration)
        => Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).SetTarget(r);

    /// <summary>
    /// Replaces X in the anchored position as it stands at each step, so it can be paired with
    /// AnchorMoveYTo under a different ease or duration.
    /// </summary>
    public static ValueTween<float> AnchorMoveXTo(this RectTransform r, float x, float duration)
        => Tweens.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, duration).SetTarget(r);

    public static ValueTween<float> AnchorMoveYTo(this RectTransform r, float y, float duration)
        => Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y, duration).SetTarget(r);

    public static ValueTween<Vector2> SizeTo(this RectTransform r, Vector2 end, float duration)
        => Tweens.To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration).SetTarget(r);

    /// <summary>
    /// Blends the four channels separately, alpha included, so the A of the end colour matters even
    /// when only the tint should change.
    /// </summary>
    public static ValueTween<Color> ColorTo(this Graphic g, Color end, float duration)
        => Tweens.To(() => g.Color, v => g.Color = v, end, duration).SetTarget(g);

    public static ValueTween<float> FadeTo(this Graphic g, float alpha, float duration)
        => Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration).SetTarget(g);

    public static ValueTween<float> FadeTo(this CanvasGroup g, float alpha, float duration)
        => Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration).SetTarget(g);

    /// <summary>
    /// An overshooting ease writes past the end: from 0 to 1, an eased progress of 1.1 hands the
    /// setter 1.1.
    /// </summary>
    public static ValueTween<float> FillTo(this Image i, float amount, float duration)
        => Tweens.To(() => i.FillAmount, v => i.FillAmount = v, amount, duration).SetTarget(i);

    public static ValueTween<float> ValueTo(this Slider s, float value, float duration)
        => Tweens.To(() => s.Value, v => s.Value = v, value, duration).SetTarget(s);

    /// <summary>
    /// The ScaleFactor setter turns zero, negative and NaN values into 0.0001, so a tween to 0 ends
    /// at that tiny scale.
    /// </summary>
    public static ValueTween<float> ScaleFactorTo(this Canvas c, float factor, float duration)
        => Tweens.To(() => c.ScaleFactor, v => c.ScaleFactor = v, factor, duration).SetTarget(c);
}
