namespace Engine.UI;

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    internal override void Arrange(RectTransform rt, UiSystem ui) => ArrangeLine(rt, 1);
}
