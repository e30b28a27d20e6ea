namespace Engine.UI;

/// <summary>
/// A common opacity (0..1, multiplied down the subtree and with enclosing groups) and two switches over
/// its subtree: <see cref="Interactable"/> (off: no selectable inside reacts) and <see cref="BlocksPointer"/>
/// (off: presses pass through the subtree to whatever lies behind).
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    [Serialized] private float alpha = 1f;

    public bool Interactable = true;
    public bool BlocksPointer = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
