/*
 * Checks where the marker is drawn for a target, which of its parts are visible, how the arrow
 * turns and what the distance label says. Targets are placed by screen pixel and depth through
 * IndicatorScene.TargetAt, and one frame is run so that the controller updates the marker. Two
 * tests also call the indicator's own calculation methods directly with a screen point.
 */
using System.Numerics;
using Engine;

namespace UITemplate.Tests.OutOffScreenIndicator;

public sealed class IndicatorPlacementTests
{
    /// <summary>
    /// The pinned values keep 20 pixels from the edge: 1920 - 20 = 1900 and 1080 - 20 = 1060. In
    /// the corner case the offset from the centre is (961, 539); scaling it by 520 / 539 reaches
    /// the top at x = 1887.1, before the right border at 1900. Behind the camera, (-960, -540) lies
    /// (-1920, -1080) from the centre, and scaling by 520 / 1080 gives x = 960 - 924.44 = 35.56.
    /// </summary>
    public static TheoryData<float, float, float, bool, float, float> Cases => new()
    {
        // screen x, y, depth -> in sight, expected marker x, y
        { 960f, 540f, 10f, true, 960f, 540f },
        { 1919.5f, 540f, 10f, true, 1919.5f, 540f },
        { 1921f, 540f, 10f, false, 1900f, 540f },
        { 3000f, 540f, 10f, false, 1900f, 540f },
        { -500f, 540f, 10f, false, 20f, 540f },
        { 960f, 3000f, 10f, false, 960f, 1060f },
        // Near the top-right corner the line from the centre meets the top border first.
        { 1921f, 1079f, 10f, false, 960f + 961f * 520f / 539f, 1060f },
        // Straight behind the camera: the absolute screen point is negated, landing near the lower-left corner.
        { 960f, 540f, -10f, false, 35.56f, 20f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_marker_sits_on_a_target_in_sight_and_is_pinned_inside_the_border_otherwise(
        float sx, float sy, float depth, bool inSight, float x, float y)
    {
        using var scene = new IndicatorScene();
        scene.Controller.AddTargetIndicator(scene.TargetAt(new Vector3(sx, sy, depth)));
        scene.Host.Frames(1);

        var indicator = scene.Only;
        var p = indicator.rectTransform!.Transform.Position;
        Assert.Equal(x, p.X, 0.1f);
        Assert.Equal(y, p.Y, 0.1f);
        // Label and marker image go together, and the arrow is their opposite, so a target is
        // shown by one set or the other.
        Assert.Equal(inSight, indicator.distanceText!.GameObject.ActiveSelf);
        Assert.Equal(inSight, indicator.TargetIndicatorImage!.Enabled);
        Assert.Equal(!inSight, indicator.OffScreenTargetIndicator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_target_far_to_the_right_turns_the_arrow_to_point_right()
    {
        using var scene = new IndicatorScene();
        scene.Controller.AddTargetIndicator(scene.TargetAt(new Vector3(3000, 540, 10)));
        scene.Host.Frames(1);

        var arrow = scene.Only.OffScreenTargetIndicator!.Transform;
        // Turning the up vector by the arrow's rotation gives the direction it points in: -90
        // degrees about z takes (0, 1) to (1, 0).
        var up = Vector3.Transform(Vector3.UnitY, arrow.Rotation);
        Assert.Equal(1f, up.X, 1e-4f);
        Assert.Equal(0f, up.Y, 1e-4f);
        Assert.Equal(-90f, scene.Only.RotationOutOfSightTargetIndicator(new Vector3(1900, 540, 0)).Z, 1e-3f);
    }

    [Fact]
    public void The_label_shows_whole_metres_from_the_camera_taken_back_along_z_also_while_hidden()
    {
        using var scene = new IndicatorScene();
        var target = new GameObject("ahead");
        target.Transform.Position = new Vector3(0, 0, 118.9f);
        scene.Controller.AddTargetIndicator(target);
        scene.Host.Frames(1);
        var label = scene.Only.distanceText!;
        // Both labels agree with a measuring point at z = -6: 118.9 + 6 = 124.9 is shown as 125,
        // so it is not cut off, and 40 - 6 = 34.
        Assert.Equal("125m", label.Text);

        target.Transform.Position = new Vector3(0, 0, -40f);
        scene.Host.Frames(1);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal("34m", label.Text);
    }

    [Fact]
    public void A_centre_point_to_pin_goes_to_the_middle_of_the_top_border()
    {
        using var scene = new IndicatorScene();
        scene.Controller.AddTargetIndicator(scene.TargetAt(new Vector3(960, 540, 10)));
        scene.Host.Frames(1);
        // The point equals the screen centre, so there is no direction to follow to a border; the
        // expected result also has its depth of 5 replaced by 0.
        var p = scene.Only.OutOfRangeIndicatorPosition(new Vector3(960, 540, 5));
        Assert.Equal(new Vector3(960, 1060, 0), p);
    }
}
