using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Asks the layout group of its parent for a length along the group's main axis: a preferred width or height
/// of 0 or more replaces the element's own size there; a negative one (the default) gives the element back the
/// size it had before a preferred length replaced it.
/// </summary>
public sealed class LayoutElement : UiBehaviour
{
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;

    // The element's own length per axis while a preferred one replaces it; negative when none is kept.
    private Vector2 ownLength = new(-1f);

    /// <summary>The length to lay the element out with along <paramref name="axis"/>, given its current one.</summary>
    internal float LengthAlong(int axis, float current)
    {
        float preferred = axis == 0 ? PreferredWidth : PreferredHeight;
        float own = axis == 0 ? ownLength.X : ownLength.Y;
        if (preferred >= 0f)
        {
            if (own < 0f) SetOwn(axis, current);
            return preferred;
        }
        if (own < 0f) return current;
        SetOwn(axis, -1f);
        return own;
    }

    private void SetOwn(int axis, float value)
    {
        if (axis == 0) ownLength.X = value;
        else ownLength.Y = value;
    }
}
