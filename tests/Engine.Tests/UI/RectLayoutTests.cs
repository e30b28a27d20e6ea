/*
 * Checks how anchors, pivots, canvas scale and layout containers turn into screen rects, with y up
 * and a rect given by its bottom-left corner. Scenes are built in the TestHost callback and
 * settled by one frame; after a later change the layout must be forced before a rect is read,
 * which ScreenOf does. Tests that set no screen size expect 1280×720.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Forces the layout first, so a rect read straight after a resize is the new one and no
    /// further frame is needed.
    /// </summary>
    private static ScreenRect ScreenOf(RectTransform rt)
    {
        Canvas.ForceUpdateCanvases();
        return rt.ScreenRect;
    }

    /// <summary>
    /// Compares to three decimals, since the rects come from float arithmetic with anchors and
    /// scales.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Anchors_and_pivots_place_rects_at_each_screen_size(int w, int h)
    {
        RectTransform corner = null!, stretched = null!, inner = null!, bottomLeft = null!;
        using var t = new TestHost(_ =>
        {
            Screen.SetSize(w, h);
            var canvas = Canvas.Create("Canvas");
            corner = UiFactory.Element(canvas.Transform, "TopRight", new Vector2(100, 50));
            // The arguments are lower anchor, upper anchor, pivot, anchored position and size.
            // With all three points at (1, 1), the rect's top right corner lies 10 px inside the
            // screen's.
            corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
            stretched = UiFactory.Element(canvas.Transform, "Panel", Vector2.Zero);
            stretched.Stretch(20);
            inner = UiFactory.Element(stretched.Transform, "Inner", Vector2.Zero);
            // The anchors span the middle half of the panel, so a width of 0 means exactly that
            // span, while the height is a plain 40 because both y anchors are equal. On 800×600
            // the panel is 760×560, which gives x = 20 + 190 = 210, y = 20 + 280 + 10 = 310 and a
            // width of 380.
            inner.Set(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(0, 40));
            bottomLeft = UiFactory.Element(canvas.Transform, "BottomLeft", new Vector2(30, 30));
            bottomLeft.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(5, 5), new Vector2(30, 30));
        });
        t.Frames(1);

        AssertRect(new ScreenRect(w - 110, h - 60, 100, 50), ScreenOf(corner));
        AssertRect(new ScreenRect(20, 20, w - 40, h - 40), ScreenOf(stretched));
        float innerW = (w - 40) * 0.5f;
        AssertRect(new ScreenRect(20 + (w - 40) * 0.25f, 20 + (h - 40) * 0.5f + 10, innerW, 40), ScreenOf(inner));
        AssertRect(new ScreenRect(5, 5, 30, 30), ScreenOf(bottomLeft));
        // The world position of an overlay element is its pivot's screen pixel position.
        Assert.Equal(new Vector3(w - 10, h - 10, 0), corner.Transform.Position);

        // A resize keeps the anchored position and moves the rect with its anchors.
        Screen.SetSize(w / 2, h / 2);
        // At half of 800×600 the corner rect is expected at (290, 240), still 100×50: only its
        // anchor moved.
        AssertRect(new ScreenRect(w / 2 - 110, h / 2 - 60, 100, 50), ScreenOf(corner));
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void Reference_resolution_scales_the_canvas_and_rotation_turns_the_corners()
    {
        RectTransform corner = null!, turned = null!;
        using var t = new TestHost(_ =>
        {
            Screen.SetSize(1920, 1080);
            // The screen is 1920 / 1280 = 1.5 times the reference on both axes, so each canvas
            // unit covers 1.5 pixels.
            var canvas = Canvas.Create("Canvas", 0, new Vector2(1280, 720));
            corner = UiFactory.Element(canvas.Transform, "TopRight", new Vector2(100, 50));
            corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
            turned = UiFactory.Element(canvas.Transform, "Turned", new Vector2(100, 20));
            turned.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        t.Frames(1);
        // Offsets scale as well as sizes: 10 becomes 15, and 100×50 becomes 150×75.
        AssertRect(new ScreenRect(1920 - 15 - 150, 1080 - 15 - 75, 150, 75), ScreenOf(corner));
        var c = turned.GetWorldCorners();
        // 100×20 turned 90° about the centre (counter-clockwise on a y-up screen): 30×150 pixels, bottom-left corner moves to the bottom right.
        AssertRect(new ScreenRect(960 - 15, 540 - 75, 30, 150), turned.ScreenRect);
        // Corner 0 is the bottom left before the turn, at (−75, −15) from the centre; a quarter
        // turn takes it to (15, −75).
        Assert.Equal(960 + 15, c[0].X, 2);
        Assert.Equal(540 - 75, c[0].Y, 2);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        RectTransform rt = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("Canvas");
            rt = UiFactory.Element(canvas.Transform, "E", new Vector2(10, 10), new Vector2(5, 5));
        });
        t.Frames(1);
        // Writes the world position directly. The forced update would put the element back at its
        // old place if the anchored position had not followed.
        rt.Transform.Position = new Vector3(100, 100, 0);
        Canvas.ForceUpdateCanvases();
        // The anchor is the screen's centre, so (100, 100) becomes the offset (−540, −260).
        Assert.Equal(new Vector2(100 - 640, 100 - 360), rt.AnchoredPosition);
        Assert.Equal(new Vector3(100, 100, 0), rt.Transform.Position);
    }

    [Fact]
    public void Layout_containers_place_active_children_and_fit_their_content()
    {
        RectTransform content = null!, grid = null!;
        var rows = new List<RectTransform>();
        var cells = new List<RectTransform>();
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("Canvas");
            content = UiFactory.Element(canvas.Transform, "Content", new Vector2(200, 0));
            // Anchored and pivoted at the top left, so the height that FitContent adds grows
            // downwards and the rows can be measured from 720.
            content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 0));
            var v = content.GameObject.AddComponent<VerticalLayout>();
            v.Padding = new Padding(5, 5, 10, 10);
            v.Spacing = 4;
            v.FitContent = true;
            for (int i = 0; i < 4; i++) rows.Add(UiFactory.Element(content.Transform, "Row" + i, new Vector2(50, 20)));
            // A hidden row takes neither height nor spacing, so row 3 moves up into the third
            // place.
            rows[2].GameObject.SetActive(false);

            grid = UiFactory.Element(canvas.Transform, "Grid", new Vector2(230, 0));
            grid.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(230, 0));
            var g = grid.GameObject.AddComponent<GridLayout>();
            g.CellSize = new Vector2(50, 30);
            g.CellSpacing = new Vector2(10, 5);
            g.FitContent = true;
            for (int i = 0; i < 5; i++) cells.Add(UiFactory.Element(grid.Transform, "Cell" + i, Vector2.One));
        });
        t.Frames(1);

        // Three active rows: 10 + 20 + 4 + 20 + 4 + 20 + 10.
        Assert.Equal(88, content.Height, 3);
        var top = 720f;
        Assert.Equal(top - 10 - 20, rows[0].ScreenRect.Y, 3);
        Assert.Equal(5, rows[0].ScreenRect.X, 3);
        Assert.Equal(top - 10 - 20 - 4 - 20, rows[1].ScreenRect.Y, 3);
        // Third place, not fourth: 720 − 10 − 60 − 8 = 642.
        Assert.Equal(top - 10 - 3 * 20 - 2 * 4, rows[3].ScreenRect.Y, 3);

        // 230 wide fits (230 + 10) / 60 = 4 columns; five cells make two rows.
        Assert.Equal(65, grid.Height, 3);
        // The grid's left edge is 1280 − 230 = 1050, and column 3 starts 3 × (50 + 10) = 180
        // further on.
        Assert.Equal(new ScreenRect(1280 - 230 + 180, 720 - 30, 50, 30), cells[3].ScreenRect);
        // The fifth cell wraps to column 0 of the second row, whose bottom is the grid's bottom: 2
        // × 30 + 5 = 65 below the top.
        Assert.Equal(new ScreenRect(1280 - 230, 720 - 65, 50, 30), cells[4].ScreenRect);
    }

    [Fact]
    public void A_canvas_under_a_holder_covers_the_screen_and_a_nested_one_fills_its_parent()
    {
        RectTransform inHolder = null!, inNested = null!;
        using var t = new TestHost(_ =>
        {
            // The holder is moved and scaled so that any influence on the popup would show; the
            // corner element must still come out at (0, 0) with size 10×10.
            var holder = new GameObject("PopupHolder");
            holder.Transform.Position = new Vector3(5, 5, 0);
            holder.Transform.LocalScale = new Vector3(2, 2, 1);
            var popup = Canvas.Create("Popup");
            popup.Transform.SetParent(holder.Transform, false);
            inHolder = UiFactory.Element(popup.Transform, "Corner", new Vector2(10, 10));
            inHolder.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

            var outer = Canvas.Create("Outer");
            var panel = UiFactory.Element(outer.Transform, "Panel", new Vector2(200, 100));
            var nested = Canvas.Create("Nested");
            nested.Transform.SetParent(panel.Transform, false);
            inNested = UiFactory.Element(nested.Transform, "TopRight", new Vector2(10, 10));
            inNested.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        });
        t.Frames(1);
        AssertRect(new ScreenRect(0, 0, 10, 10), ScreenOf(inHolder));
        // The nested canvas takes the panel's rect, not the screen's: the panel's top right corner
        // is (740, 410), so the element starts at (730, 400).
        AssertRect(new ScreenRect(640 + 100 - 10, 360 + 50 - 10, 10, 10), ScreenOf(inNested));
    }
}
