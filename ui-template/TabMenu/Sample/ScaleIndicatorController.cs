using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The indicator of a selected tab: when selected it waits until its rectangle has a width, then asks the layout
/// for that width less <see cref="preferredWidthOffset"/>; when unselected it drops the preferred width.
/// </summary>
public class ScaleIndicatorController : Behaviour
{
    public float preferredWidthOffset;
    public LayoutElement? layoutElement;
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        if (layoutElement == null) layoutElement = GetComponent<LayoutElement>();
        if (rectTransform == null) rectTransform = GetComponent<RectTransform>();
    }

    public void OnSelect() => StartRoutine(SetWidthWhenLaidOut());

    public void OnUnSelect()
    {
        if (layoutElement != null) layoutElement.PreferredWidth = -1f;
    }

    private IEnumerator SetWidthWhenLaidOut()
    {
        if (rectTransform == null) yield break;
        var rect = rectTransform;
        yield return new WaitUntil(() => rect.Width > 0f);
        if (layoutElement != null) layoutElement.PreferredWidth = rect.Width - preferredWidthOffset;
    }
}
