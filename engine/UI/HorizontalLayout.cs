namespace Engine.UI;

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    internal override void Arrange(RectTransform rt, UiSystem ui) => ArrangeLine(rt, 0);
}
