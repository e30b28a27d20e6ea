/*
 * Checks how a sprite's parts are turned into draw calls by recording what one run of the draw
 * phase sends to the 2D backend. The test shows a four-part sprite in a half-transparent image,
 * swaps the recorder in once layout has run, and compares the calls with pixel positions worked
 * out by hand.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A sprite made of parts draws each part, in order, over the largest square centred in its image.</summary>
public class VectorSpriteTests
{
    /// <summary>
    /// Naming IDraw2D again remaps the interface to the explicit methods below, so calls made
    /// through it are recorded while its other members keep the base behaviour.
    /// </summary>
    private sealed class Recorder : HeadlessDraw2D, IDraw2D
    {
        /// <summary>
        /// One tuple serves all shapes: size is a radius, a is a circle's centre or a quad's first
        /// corner, and b is the quad's third corner.
        /// </summary>
        public readonly List<(string what, ScreenRect rect, Vector2 a, Vector2 b, float size, Color color)> Calls = new();
        void IDraw2D.FillRect(ScreenRect rect, Color color) => Calls.Add(("rect", rect, default, default, 0, color));
        void IDraw2D.FillRoundedRect(ScreenRect rect, float radius, Color color) => Calls.Add(("rounded", rect, default, default, radius, color));
        void IDraw2D.FillCircle(Vector2 center, float radius, Color color) => Calls.Add(("circle", default, center, default, radius, color));
        void IDraw2D.FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => Calls.Add(("quad", default, a, c, 0, color));
    }

    [Fact]
    public void The_parts_land_in_the_centred_square_with_unit_y_running_down_tinted_by_the_image()
    {
        var red = new Color(1, 0, 0);
        var sprite = new Sprite("Picture", new[]
        {
            SpritePart.Box(0, 0, 0.5f, 0.25f, red),
            SpritePart.Box(0.5f, 0.5f, 0.5f, 0.5f, Color.White, 0.5f),
            SpritePart.Disc(0.5f, 0.5f, 0.25f, Color.White),
            SpritePart.Quad(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), Color.White),
        });
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            // 200×100 at the centre (x 540..740, y 310..410): the square is x 590..690.
            var image = UiFactory.Image(canvas.Transform, "Icon", new Color(1, 1, 1, 0.5f), new Vector2(200, 100));
            image.Sprite = sprite;
        });
        t.Frames(1);
        var r = new Recorder();
        // Installed after the first frame, so Calls holds just the one draw phase run next.
        Draw2D.Install(r);
        t.Host.Context.Systems.Run(FramePhase.Draw);

        Assert.Equal(new[] { "rect", "rounded", "circle", "quad" }, r.Calls.ConvertAll(c => c.what));
        // Part y runs down but screen y runs up: the top 0.25 of the square 310..410 becomes y
        // 385..410.
        Assert.Equal(new ScreenRect(590, 385, 50, 25), r.Calls[0].rect);
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.Calls[0].color);
        Assert.Equal(new ScreenRect(640, 310, 50, 50), r.Calls[1].rect);
        // The corner radius scales with the box, not the square: 0.5 × 50 = 25.
        Assert.Equal(25f, r.Calls[1].size);
        Assert.Equal(new Vector2(640, 360), r.Calls[2].a);
        Assert.Equal(25f, r.Calls[2].size);
        Assert.Equal(new Vector2(590, 410), r.Calls[3].a);
        Assert.Equal(new Vector2(690, 310), r.Calls[3].b);
    }
}
