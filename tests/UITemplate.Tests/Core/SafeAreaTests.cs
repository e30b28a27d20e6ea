/*
 * Checks how SafeArea turns a safe rectangle in pixels into panel anchors between 0 and 1. Two
 * tests call Fit directly for a 2400 by 1080 screen; the other two build a panel on a headless
 * host, where one injects the area and turns the device through a DeviceOrientationDetector.
 * Expected anchors are pixel edges divided by the screen size.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Orvel.UITemplate.Core;
using TestSupport;

namespace UITemplate.Tests.Core;

public class SafeAreaTests
{
    /// <summary>
    /// In the third case the area ends at 2320, so the right strip is 80, the margin 90 on both
    /// sides and the right edge 2400 - 90 = 2310. In the fourth the strips are 30 and 20, raised to
    /// their minimums 50 and 40, which gives 50 and 2360.
    /// </summary>
    [Theory]
    // Inset at the left only: both sides get that margin plus 10.
    [InlineData(100, 2300, 0, 0, 110, 2290)]
    // No inset: the minimum margins.
    [InlineData(0, 2400, 20, 20, 20, 2380)]
    // Inset at the right only.
    [InlineData(0, 2320, 0, 0, 90, 2310)]
    // Insets at both sides, the left one below its minimum and the right strip below its minimum.
    [InlineData(30, 2350, 50, 40, 50, 2360)]
    public void Horizontal_margins_follow_the_inset_sides(float x, float width, float minLeft, float minRight, float left, float right)
    {
        var area = new SafeArea { minAreaLeft = minLeft, minAreaRight = minRight };
        var (min, max) = area.Fit(new ScreenRect(x, 0, width, 1080), 2400, 1080);
        Assert.Equal(left / 2400, min.X, 5);
        Assert.Equal(right / 2400, max.X, 5);
        Assert.Equal((0f, 1f), (min.Y, max.Y));
    }

    [Fact]
    public void Top_and_bottom_keep_their_minimum_margins()
    {
        var area = new SafeArea { minAreaTop = 40, minAreaBottom = 30 };
        var (min, max) = area.Fit(new ScreenRect(0, 10, 2400, 1060), 2400, 1080);
        // Y counts from the bottom: the strips are 10 pixels at each end, below the minimums, so
        // the edges are 30 and 1080 - 40 = 1040.
        Assert.Equal(30f / 1080, min.Y, 5);
        Assert.Equal(1040f / 1080, max.Y, 5);
    }

    [Fact]
    public void A_panel_refits_when_the_phone_turns_to_the_other_landscape_side_and_only_then()
    {
        SafeArea area = null!;
        RectTransform panel = null!;
        using var host = new TestHost(_ =>
        {
            Screen.SetSize(2400, 1080);
            ScreenSafeArea.Inject(new ScreenRect(100, 0, 2300, 1080));
            panel = UiFactory.Element(Canvas.Create("C").Transform, "Panel", Vector2.Zero);
            panel.GameObject.AddComponent<DeviceOrientationDetector>();
            area = panel.GameObject.AddComponent<SafeArea>();
        });
        var detector = panel.GameObject.GetComponent<DeviceOrientationDetector>()!;
        int changes = 0;
        detector.OrientationChanged.AddListener(() => changes++);
        Assert.Equal(0.0458f, panel.AnchorMin.X, 4);
        Assert.Equal(0.9542f, panel.AnchorMax.X, 4);

        GameInput.InjectOrientation(DeviceOrientation.LandscapeLeft);
        host.Frames(2);
        Assert.Equal(1, changes);
        // Turned over, the notch is on the right now.
        ScreenSafeArea.Inject(new ScreenRect(0, 0, 2300, 1080));
        GameInput.InjectOrientation(DeviceOrientation.LandscapeRight);
        host.Frames(2);
        Assert.Equal(2, changes);
        // The inset is now 100 at the right only, yet the left margin is 110 again, because a
        // one-sided inset is mirrored to both sides.
        Assert.Equal(110f / 2400, panel.AnchorMin.X, 4);
        // Passing through portrait and back to the same landscape side must raise no change.
        GameInput.InjectOrientation(DeviceOrientation.Portrait);
        host.Frames(2);
        GameInput.InjectOrientation(DeviceOrientation.LandscapeRight);
        host.Frames(2);
        Assert.Equal(2, changes);

        // The anchors must open up in the setter itself, since no frame runs before the check.
        area.SafeAreaEnabled = false;
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.AnchorMin, panel.AnchorMax));
    }

    [Fact]
    public void On_the_desktop_the_safe_area_is_the_window()
    {
        RectTransform panel = null!;
        using var host = new TestHost(_ =>
        {
            panel = UiFactory.Element(Canvas.Create("C").Transform, "Panel", Vector2.Zero);
            panel.GameObject.AddComponent<SafeArea>();
        });
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.AnchorMin, panel.AnchorMax));
    }
}
