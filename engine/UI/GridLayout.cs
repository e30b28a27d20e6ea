using System.Numerics;

namespace Engine.UI;

/// <summary>Fills rows of equal cells left to right, then top to bottom; <see cref="Columns"/> 0 fits as many
/// as the width allows. <see cref="LayoutGroup.FitContent"/> sizes the height to the rows.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 CellSpacing;
    public int Columns;

    /// <summary>The column count used by the last layout.</summary>
    public int ColumnCount(RectTransform rt)
    {
        if (Columns > 0) return Columns;
        float inner = rt.Width - Padding.Left - Padding.Right;
        return Math.Max(1, (int)MathF.Floor((inner + CellSpacing.X) / (CellSize.X + CellSpacing.X)));
    }

    internal override void Arrange(RectTransform rt, UiSystem ui)
    {
        CollectItems(rt);
        int cols = ColumnCount(rt);
        int rows = (items.Count + cols - 1) / cols;
        if (FitContent)
            rt.SetAxisSize(1, Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y, ParentRectOf(rt));
        for (int i = 0; i < items.Count; i++)
        {
            int col = i % cols, row = i / cols;
            PlaceTopLeft(items[i], Padding.Left + col * (CellSize.X + CellSpacing.X), Padding.Top + row * (CellSize.Y + CellSpacing.Y), CellSize);
        }
    }
}
