/*
 * Spares the layout, hit-test and draw walks a component search per element: UiSystem.NodeOf runs
 * Collect again whenever the stored version differs from the system's.
 */
namespace Engine.UI;

/// <summary>What one UI element carries, cached until a UI component is made or removed.</summary>
internal sealed class UiNode
{
    /// <summary>
    /// UiSystem.Version counts up from 0, so -1 makes a new node collect on first use.
    /// </summary>
    public int Version = -1;
    public readonly List<Graphic> Graphics = new(2);
    public CanvasGroup? Group;
    public RectMask? Mask;
    public LayoutGroup? Layout;
    public Canvas? Canvas;
    public bool HasTargetArea;

    public void Collect(GameObject go, int version)
    {
        Version = version;
        Graphics.Clear();
        Group = null;
        Mask = null;
        Layout = null;
        Canvas = null;
        HasTargetArea = false;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.removed) continue;
            if (c is Graphic g) Graphics.Add(g);
            // Disabled components are gathered too, so readers must check IsActiveAndEnabled. Of
            // several groups the first in the list wins, as with the kinds below.
            if (c is CanvasGroup cg) Group ??= cg;
            if (c is RectMask m) Mask ??= m;
            if (c is LayoutGroup lg) Layout ??= lg;
            if (c is Canvas cv) Canvas ??= cv;
            if (c is IPointerTargetArea) HasTargetArea = true;
        }
    }
}
