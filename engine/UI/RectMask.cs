namespace Engine.UI;

/// <summary>Clips the drawing and the pointer targets of its descendants to its rect (scroll viewports).</summary>
public sealed class RectMask : UiBehaviour
{
}
