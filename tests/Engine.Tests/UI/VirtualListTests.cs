/*
 * Checks that a list of 1000 items is shown through a small pool of rows that are rebound as the
 * view scrolls. One test builds the list on a scroll view, jumps to the end, then shrinks the
 * list, checking pool size, content height and bound texts along the way.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class VirtualListTests
{
    [Fact]
    public void A_long_list_reuses_a_few_rows_and_binds_the_visible_indices()
    {
        VirtualList list = null!;
        ScrollView scroll = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            scroll = UiFactory.ScrollList(canvas.Transform, "List", new Vector2(300, 200), 0);
            scroll.Inertia = false;
            // The factory's own layout component is removed so that it does not compete with the
            // list for the rows' positions.
            EngineObject.Destroy(scroll.Content!.GetComponent<VerticalLayout>());
            var template = UiFactory.Label(null, "RowTemplate", "", new Vector2(300, 40)).GameObject;
            template.SetActive(false);
            list = scroll.GameObject.AddComponent<VirtualList>();
            list.Scroll = scroll;
            list.RowTemplate = template;
            list.RowHeight = 40;
            list.Spacing = 10;
            list.BindRow = (row, i) => row.GetComponent<TextLabel>()!.Text = "Item " + i;
            list.Count = 1000;
        });
        t.Frames(2);
        // 200 / 50 = 4 rows show, plus one for the partly scrolled row.
        Assert.Equal(5, list.PooledRows);
        // Spacing lies between rows only, so the last row adds none: 49,990.
        Assert.Equal(1000 * 50 - 10, scroll.Content!.Height, 2);

        scroll.NormalizedPosition = new Vector2(0, 1);
        t.Frames(1);
        Assert.Equal(5, list.PooledRows);
        // Pooled rows may be inactive, so only the active ones count as shown.
        var texts = new List<string>();
        var content = scroll.Content.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var go = content.GetChild(i).GameObject;
            if (go.ActiveSelf) texts.Add(go.GetComponent<TextLabel>()!.Text);
        }
        Assert.Contains("Item 999", texts);
        // At the end the view covers 49,790..49,990, and row 996 starts at 49,800, the first of
        // four whole rows.
        Assert.Contains("Item 996", texts);
        Assert.DoesNotContain("Item 0", texts);

        // The row showing the last item sits at the bottom of the viewport.
        Canvas.ForceUpdateCanvases();
        var last = content.GetChild(0).Parent!.GameObject.GetComponentsInChildren<TextLabel>();
        var row999 = Array.Find(last, l => l.Text == "Item 999")!;
        Assert.Equal(scroll.RectTransform!.ScreenRect.Y, row999.RectTransform!.ScreenRect.Y, 1);

        list.Count = 2;
        t.Frames(1);
        // Two rows take 2 × 50 - 10 = 90, less than the 200 viewport, so the scroll offset must
        // fall back to 0.
        Assert.Equal(90, scroll.Content.Height, 2);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 2);
    }
}
