/*
 * Covers what reaches the 2D seam for render targets and for turned or scaled labels, and when a
 * camera counts a render request. The drawing tests build a scene, run one frame, install a
 * recorder and then run the draw phase by hand, so the recorder sees just the passes the test asks
 * for. Each recorder derives from HeadlessDraw2D and replaces the single call it is interested in.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A raw image hands its render target to the 2D seam over its rect; with none it draws nothing.</summary>
public class RawImageTests
{
    /// <summary>Draws nothing but records the render targets it is handed.</summary>
    private sealed class Recorder : HeadlessDraw2D, IDraw2D
    {
        public readonly List<(RenderTarget target, ScreenRect rect, Color tint)> Images = new();
        /// <summary>
        /// Naming IDraw2D again on the class lets this explicit member take over calls made through
        /// the interface; the remaining members still come from HeadlessDraw2D.
        /// </summary>
        void IDraw2D.Image(RenderTarget target, ScreenRect rect, Color tint) => Images.Add((target, rect, tint));
    }

    [Fact]
    public void It_draws_its_target_tinted_over_its_rect_and_stays_a_pointer_target_without_one()
    {
        RawImage shown = null!, empty = null!;
        // Its 64×32 size differs from the 200×100 element on purpose: the picture is expected to
        // fill the element's rect, not to keep its own size.
        var target = new RenderTarget(64, 32);
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            shown = UiFactory.Element(canvas.Transform, "Shown", new Vector2(200, 100)).GameObject.AddComponent<RawImage>();
            shown.Texture = target;
            shown.Color = new Color(1, 1, 1, 0.5f);
            empty = UiFactory.Element(canvas.Transform, "Empty", new Vector2(20, 20), new Vector2(300, 0)).GameObject.AddComponent<RawImage>();
        });
        t.Frames(1);
        var r = new Recorder();
        Draw2D.Install(r);
        t.Host.Context.Systems.Run(FramePhase.Draw);

        // Exactly one image is recorded, which also proves that the raw image without a texture
        // drew none.
        var (drawn, rect, tint) = Assert.Single(r.Images);
        Assert.Same(target, drawn);
        Assert.Equal(new ScreenRect(540, 310, 200, 100), rect);
        Assert.Equal(0.5f, tint.A);
        // The empty one sits 300 right of the centre, at (940, 360), and is hit there although it
        // shows nothing.
        Assert.Same(empty.GameObject, UiSystem.Get().Raycast(new Vector2(940, 360)));
    }

    [Fact]
    public void A_sprite_picture_is_drawn_over_its_shape_once_painted_and_asks_for_a_painting_until_then()
    {
        Image portrait = null!;
        var target = new RenderTarget(64, 64);
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            portrait = UiFactory.Image(canvas.Transform, "Portrait", new Color(1, 1, 1, 0.5f), new Vector2(100, 100));
            portrait.Sprite = new Sprite("face", ImageShape.Circle, new Color(0, 0, 1), picture: target);
        });
        t.Frames(1);
        var r = new Recorder();
        Draw2D.Install(r);
        t.Host.Context.Systems.Run(FramePhase.Draw);
        // The target has no device handle yet, so the pass hands over no picture and raises
        // PaintWanted instead.
        Assert.Empty(r.Images);
        Assert.True(target.PaintWanted);

        // Lowering the flag before the second pass lets the last assertion show that a painted
        // target does not raise it again. A plain object is enough as the handle here.
        target.PaintWanted = false;
        target.DeviceHandle = new object();
        t.Host.Context.Systems.Run(FramePhase.Draw);
        var (drawn, rect, tint) = Assert.Single(r.Images);
        Assert.Same(target, drawn);
        // A disc holds the picture within the square inside it.
        Assert.Equal(640f, rect.Center.X, 3);
        Assert.Equal(360f, rect.Center.Y, 3);
        // The square inside a circle of diameter 100 has the side 100 / √2 = 70.71.
        Assert.Equal(70.71f, rect.Width, 2);
        Assert.Equal(rect.Width, rect.Height);
        // The picture keeps its own colours: only the image's colour applies, not the disc's tint.
        Assert.Equal(new Color(1, 1, 1, 0.5f), tint);
        Assert.False(target.PaintWanted);
    }

    [Fact]
    public void A_disabled_camera_counts_each_render_asked_of_it_only_when_it_has_a_target()
    {
        Camera camera = null!;
        using var t = new TestHost(_ => camera = new GameObject("Cam").AddComponent<Camera>());
        camera.Enabled = false;
        camera.Render();
        // Without a target the request is dropped, not kept for later: the count below is 2, not
        // 3, after a target is set.
        Assert.Equal(0, camera.RenderRequestCount);
        camera.TargetTexture = new RenderTarget(8, 8);
        camera.Render();
        camera.Render();
        Assert.Equal(2, camera.RenderRequestCount);
    }
}

/// <summary>A turned label keeps its font size and its text's anchor turns with it.</summary>
public class TurnedLabelTests
{
    private sealed class TextRecorder : HeadlessDraw2D, IDraw2D
    {
        public readonly List<(string text, float size)> Texts = new();
        void IDraw2D.Text(string text, Vector2 topLeft, float size, Color color) => Texts.Add((text, size));
    }

    [Fact]
    public void A_label_turned_by_45_degrees_draws_at_its_own_size()
    {
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            var label = UiFactory.Label(canvas.Transform, "L", "300", new Vector2(100, 30), 24);
            label.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            var big = UiFactory.Label(canvas.Transform, "Big", "9", new Vector2(100, 30), 24);
            // Scale and turn together: the size must follow the scale, 24 × 2 = 48, and ignore the
            // 30 degrees.
            big.Transform.LocalScale = new Vector3(2, 2, 1);
            big.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        });
        t.Frames(1);
        var r = new TextRecorder();
        Draw2D.Install(r);
        t.Host.Context.Systems.Run(FramePhase.Draw);
        // The turn leaves the size at 24; a size taken from the turned label's upright bounds
        // would differ.
        Assert.Equal(24f, r.Texts.Single(x => x.text == "300").size, 3);
        Assert.Equal(48f, r.Texts.Single(x => x.text == "9").size, 3);
    }
}
