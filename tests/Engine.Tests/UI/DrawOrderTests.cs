/*
 * Runs the UI's draw phase against a recording IDraw2D and checks the calls that come out. Each
 * test builds its scene in the TestHost callback, advances one frame, and only then lets DrawFrame
 * install a fresh Recorder and run the draw systems again, so the list holds a single draw pass.
 * The expected numbers belong to a 1280×720 screen with y up and its centre at (640, 360).
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What the UI hands to the 2D seam (no rendering): where text lands, what is culled, in which order.</summary>
public class DrawOrderTests
{
    /// <summary>
    /// Squeezes each recorded call into one tuple shape, leaving the slots it has no value for at
    /// their defaults. OutlineRect and Line record nothing, so they cannot shift the indexes the
    /// tests read from Calls.
    /// </summary>
    private sealed class Recorder : IDraw2D
    {
        private readonly HeadlessDraw2D metrics = new();
        public readonly List<(string what, ScreenRect rect, string text, Vector2 at, Color color)> Calls = new();
        public void FillRect(ScreenRect rect, Color color) => Calls.Add(("rect", rect, "", default, color));
        public void FillRoundedRect(ScreenRect rect, float radius, Color color) => Calls.Add(("rounded", rect, "", default, color));
        public void OutlineRect(ScreenRect rect, float thickness, Color color) { }
        /// <summary>
        /// The tuple has no slot for angles, so start and sweep travel in the Vector2: a half fill
        /// from the top is read back as (90, -180).
        /// </summary>
        public void FillPie(ScreenRect rect, float startDegrees, float sweepDegrees, Color color) => Calls.Add(("pie", rect, sweepDegrees.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(startDegrees, sweepDegrees), color));
        public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(("circle", default, "", center, color));
        public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => Calls.Add(("quad", default, "", a, color));
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void Text(string text, Vector2 topLeft, float size, Color color) => Calls.Add(("text", default, text, topLeft, color));
        public Vector2 MeasureText(string text, float size) => metrics.MeasureText(text, size);
        public void PushClip(ScreenRect rect) => Calls.Add(("clip", rect, "", default, default));
        public void PopClip() => Calls.Add(("unclip", default, "", default, default));
    }

    /// <summary>
    /// Call it after t.Frames(1): a recorder installed earlier could also collect that frame's
    /// calls, and an index such as calls[0] would no longer refer to one known pass.
    /// </summary>
    private static Recorder DrawFrame(TestHost t)
    {
        var r = new Recorder();
        Draw2D.Install(r);
        t.Host.Context.Systems.Run(FramePhase.Draw);
        return r;
    }

    [Fact]
    public void Labels_place_their_runs_by_alignment_with_their_colours()
    {
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            // 200×100 at the centre: x 540..740, y 310..410. Size 20: 11 px a character, lines 24 high.
            UiFactory.Label(canvas.Transform, "Mid", "ab<#FF0000>cd</color>", new Vector2(200, 100), 20);
            UiFactory.Label(canvas.Transform, "TopLeft", "x", new Vector2(200, 100), 20, TextAlignment.UpperLeft);
            UiFactory.Label(canvas.Transform, "BottomRight", "yy", new Vector2(200, 100), 20, TextAlignment.LowerRight);
        });
        t.Frames(1);
        var texts = DrawFrame(t).Calls.FindAll(c => c.what == "text");
        Assert.Equal(new[] { "ab", "cd", "x", "yy" }, texts.ConvertAll(c => c.text));
        // Both runs are centred as one line: 4 characters × 11 = 44 wide, so "ab" starts at 640 −
        // 22 = 618 and "cd" 22 further on, at 640. The top of the 24 high line is 360 + 12 = 372.
        Assert.Equal(new Vector2(640 - 22, 360 + 12), texts[0].at);
        Assert.Equal(new Vector2(640, 360 + 12), texts[1].at);
        Assert.Equal(Color.Red, texts[1].color);
        Assert.Equal(Color.White, texts[0].color);
        Assert.Equal(new Vector2(540, 410), texts[2].at);
        // Right edge 740 less 2 × 11 for "yy"; text is placed by its top, so it starts one line
        // height, 24, above the bottom edge 310.
        Assert.Equal(new Vector2(740 - 22, 310 + 24), texts[3].at);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_children_over_parents_and_clipped_rows_are_skipped()
    {
        using var t = new TestHost(_ =>
        {
            // Made first but with the higher sort order, so drawing in order of making would put
            // red first and fail.
            var top = Canvas.Create("Top", 5);
            UiFactory.Image(top.Transform, "TopImage", Color.Red, new Vector2(10, 10));
            var bottom = Canvas.Create("Bottom", 1);
            var parent = UiFactory.Image(bottom.Transform, "Parent", Color.Green, new Vector2(50, 50));
            UiFactory.Image(parent.Transform, "Child", Color.Blue, new Vector2(20, 20));
            var list = UiFactory.ScrollList(bottom.Transform, "List", new Vector2(100, 100), 0);
            // Without padding the rows start at the list's edge, and 100 / 20 = 5 of them fill its
            // height.
            list.Content!.GetComponent<VerticalLayout>()!.Padding = default;
            for (int i = 0; i < 50; i++) UiFactory.Image(list.Content.Transform, "Row" + i, Color.Yellow, new Vector2(100, 20));
            var faded = UiFactory.Image(bottom.Transform, "Faded", Color.White, new Vector2(5, 5));
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        });
        t.Frames(1);
        var calls = DrawFrame(t).Calls;
        var colours = calls.FindAll(c => c.what == "rect").ConvertAll(c => c.color);
        // Bottom canvas first: parent, child, the list background, five visible rows (plus the one touching the edge), then the faded image; the top canvas last.
        Assert.Equal(Color.Green, colours[0]);
        Assert.Equal(Color.Blue, colours[1]);
        int rows = colours.FindAll(c => c == Color.Yellow).Count;
        Assert.InRange(rows, 5, 6);
        // The group's alpha multiplies the image's own: 1 × 0.5.
        Assert.Equal(new Color(1, 1, 1, 0.5f), colours[^2]);
        Assert.Equal(Color.Red, colours[^1]);
        Assert.Contains(calls, c => c.what == "clip" && c.rect == new ScreenRect(590, 310, 100, 100));
    }

    [Fact]
    public void Fills_cut_the_image_from_their_origin()
    {
        Image h = null!, v = null!, radial = null!, turned = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            h = UiFactory.Image(canvas.Transform, "H", Color.Red, new Vector2(100, 100));
            h.FillMethod = FillMethod.Horizontal;
            h.FillOrigin = FillOrigin.Right;
            h.FillAmount = 0.25f;
            v = UiFactory.Image(canvas.Transform, "V", Color.Green, new Vector2(100, 100));
            v.FillMethod = FillMethod.Vertical;
            // Out of range on purpose: the amount reads back as 1 and the whole 100×100 rect is
            // drawn.
            v.FillAmount = 1.5f;
            radial = UiFactory.Image(canvas.Transform, "R", Color.Blue, new Vector2(100, 100));
            radial.FillMethod = FillMethod.Radial360;
            radial.FillOrigin = FillOrigin.Top;
            radial.FillAmount = 0.5f;
            turned = UiFactory.Image(canvas.Transform, "T", Color.Gray, new Vector2(100, 100));
            turned.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        });
        t.Frames(1);
        var calls = DrawFrame(t).Calls;
        // A quarter of 100 px is kept at the right edge: 25 wide, from 665 to 690.
        Assert.Equal(new ScreenRect(590 + 75, 310, 25, 100), calls[0].rect);
        Assert.Equal(1f, v.FillAmount);
        Assert.Equal(new ScreenRect(590, 310, 100, 100), calls[1].rect);
        // Top is 90 degrees, and half of 360 gives a sweep of 180, with a negative sign for its
        // direction.
        Assert.Equal(("pie", new Vector2(90, -180)), (calls[2].what, calls[2].at));
        // A ScreenRect cannot express the 30 degree turn, so this image goes out as four corners.
        Assert.Equal("quad", calls[3].what);
    }
}
