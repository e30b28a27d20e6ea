/*
 * Checks that a horizontal layout with EqualChildSize overrides its children's own widths, shares
 * the inner width among the active ones, and does so again on a forced canvas update.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EqualChildSizeTests
{
    [Fact]
    public void A_horizontal_layout_with_equal_child_size_shares_its_inner_width()
    {
        RectTransform bar = null!;
        var pieces = new List<RectTransform>();
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            bar = UiFactory.Element(canvas.Transform, "Bar", new Vector2(520, 60));
            var layout = bar.GameObject.AddComponent<HorizontalLayout>();
            layout.EqualChildSize = true;
            layout.Spacing = 5;
            layout.Padding = Padding.All(10);
            foreach (var w in new[] { 30f, 200f, 1f, 90f })
                pieces.Add(UiFactory.Element(bar.Transform, "P", new Vector2(w, 40)));
        });
        Canvas.ForceUpdateCanvases();
        // (520 − 20 padding − 3 × 5 spacing) / 4
        Assert.All(pieces, p => Assert.Equal(121.25f, p.Width, 3));
        // Subtracting half the width turns each centre into a left edge: the first is the padding,
        // 10, and the next is 10 + 121.25 + 5 = 136.25.
        Assert.Equal(new[] { 10f, 136.25f, 262.5f, 388.75f }, pieces.Select(p => p.AnchoredPosition.X - p.Width / 2));

        // A hidden piece gives its share to the others.
        pieces[3].GameObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        // Three pieces need only two gaps: (520 − 20 − 2 × 5) / 3 = 163.333.
        Assert.Equal(163.333f, pieces[0].Width, 2);
    }
}
