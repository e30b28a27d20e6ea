namespace Engine.UI;

/// <summary>
/// Base of the UI components. Making or removing one tells the UI system to re-read which components each
/// element carries, so that layout, hit testing and drawing never search components per frame.
/// </summary>
public abstract class UiBehaviour : Behaviour
{
    protected UiBehaviour() => UiSystem.Get().StructureChanged();

    internal override void OnEngineRemoved()
    {
        base.OnEngineRemoved();
        UiSystem.Find()?.StructureChanged();
    }

    /// <summary>The element's rect, or none when the object has no <see cref="UI.RectTransform"/>.</summary>
    public RectTransform? RectTransform => GameObject?.GetComponent<RectTransform>();
}
