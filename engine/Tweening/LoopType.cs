namespace Engine.Tweening;

/// <summary>How a tween repeats: from the start again, back and forth, or on from where the last loop ended.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
