/*
 * Checks the camera's mapping between world and screen, the choice of the main camera, and frustum
 * culling of boxes. The projection tests build a camera through MakeCamera inside a TestHost and
 * compare with values worked out by hand or with a round trip. The culling test builds a
 * ViewFrustum directly and needs neither host nor camera.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Tags the object as the main camera, which the Camera.Main test relies on; the projection
    /// tests use the returned camera itself.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var c = go.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    // Screen 1280×720, fov 90 so that tan(fov/2) = 1: a point at (x, y, z) in view space lands at
    // x_px = (x / (z·aspect) + 1)·640, y_px = (y / z + 1)·360.
    public static TheoryData<Vector3, Vector3> KnownPoints => new()
    {
        { new Vector3(0, 0, 10), new Vector3(640, 360, 10) },
        { new Vector3(0, 5, 5), new Vector3(640, 720, 5) },
        { new Vector3(0, -5, 5), new Vector3(640, 0, 5) },
        { new Vector3(16f / 9f * 4f, 0, 4), new Vector3(1280, 360, 4) },
        // Behind: mirrored through the centre, depth negative.
        { new Vector3(0, 2, -4), new Vector3(640, 180, -4) },
        { new Vector3(16f / 9f, 0, -2), new Vector3(320, 360, -2) },
        // Straight behind lands on the centre.
        { new Vector3(0, 0, -7), new Vector3(640, 360, -7) },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void World_to_screen_gives_pixels_from_bottom_left_and_signed_depth(Vector3 world, Vector3 expected)
    {
        using var t = new TestHost();
        // At the origin and unturned, world space equals view space, so the table's points can be
        // passed in as they are.
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, 90f);
        var s = cam.WorldToScreenPoint(world);
        Assert.Equal(expected.X, s.X, 2);
        Assert.Equal(expected.Y, s.Y, 2);
        Assert.Equal(expected.Z, s.Z, 3);
    }

    [Fact]
    public void A_turned_and_moved_camera_projects_relative_to_its_pose()
    {
        using var t = new TestHost();
        // Yaw +90 faces +x (left-handed: forward turns to the right).
        var cam = MakeCamera(new Vector3(1, 2, 3), Mathx.FromEuler(0, 90, 0), 90f);
        // The point is 10 units along +x from the camera at (1, 2, 3), so it falls on the screen
        // centre with depth 10.
        var ahead = cam.WorldToScreenPoint(new Vector3(11, 2, 3));
        Assert.Equal(640, ahead.X, 2);
        Assert.Equal(360, ahead.Y, 2);
        Assert.Equal(10, ahead.Z, 3);
        // Its right is world −z: a point toward −z is on the right half of the screen.
        var right = cam.WorldToScreenPoint(new Vector3(11, 2, 0));
        // The point is 10 ahead and 3 to the right, which the formula above puts at (3 / (10·16/9)
        // + 1)·640 = 748.
        Assert.True(right.X > 640);
    }

    [Fact]
    public void Screen_to_world_inverts_world_to_screen_and_rays_pass_through_the_pixel()
    {
        using var t = new TestHost();
        var cam = MakeCamera(new Vector3(3, 4, -10), Mathx.FromEuler(20, -35, 0), 55f);
        // All three lie in front of the camera. A point behind it would project mirrored, and the
        // ray through that pixel would run away from it.
        var points = new[] { new Vector3(0, 0, 0), new Vector3(-4, 1, 6), new Vector3(2, 8, -1) };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            // The depth in s.Z is what makes the way back unique; x and y alone give only a line,
            // which the ray check below covers.
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
            cam.ScreenPointToRay(new Vector2(s.X, s.Y), out var origin, out var dir);
            var toPoint = Vector3.Normalize(p - origin);
            // A dot of 0.9999 allows about 0.8° between the ray and the direction to the point.
            Assert.True(Vector3.Dot(toPoint, dir) > 0.9999f);
        }
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_lowest_depth_and_none_without_cameras()
    {
        using var t = new TestHost();
        Assert.True(Camera.Main == null);
        var a = new GameObject("a").AddComponent<Camera>();
        a.Depth = 5;
        var b = new GameObject("b").AddComponent<Camera>();
        b.Depth = -1;
        Assert.Same(b, Camera.Main);
        // Depth 10 is the highest of the three, so only the tag can make this camera win.
        var tagged = MakeCamera(Vector3.Zero, Quaternion.Identity);
        tagged.Depth = 10;
        Assert.Same(tagged, Camera.Main);
        // Disabling is enough to lose the place though the tag stays, and the choice falls back to
        // the lowest depth, b at −1.
        tagged.Enabled = false;
        Assert.Same(b, Camera.Main);
    }

    /// <summary>
    /// Centre, half size and whether it is seen. The cube at z = −0.5 with half size 1 reaches z =
    /// 0.5, past the near plane at 0.3, so it counts; the one at 1200 starts at 1199, beyond the
    /// far plane at 1000. At depth 10 the top and bottom edges are y = ±10: 10.5 − 1 = 9.5 is
    /// inside, while −13 + 1 = −12 is outside even at the cube's far side, where the edge is −11.
    /// </summary>
    public static TheoryData<Vector3, float, bool> CullCases => new()
    {
        { new Vector3(0, 0, 10), 0.5f, true },
        { new Vector3(0, 0, -3), 0.5f, false },
        { new Vector3(0, 0, -0.5f), 1f, true },
        { new Vector3(0, 0, 1200), 1f, false },
        // fov 90, aspect 16/9: the right edge at depth 10 is x = 17.8.
        { new Vector3(25, 0, 10), 1f, false },
        { new Vector3(18.2f, 0, 10), 1f, true },
        { new Vector3(0, -13f, 10), 1f, false },
        { new Vector3(0, 10.5f, 10), 1f, true },
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void The_view_frustum_keeps_boxes_that_touch_the_view_and_drops_the_rest(Vector3 center, float half, bool seen)
    {
        var f = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 90f, 16f / 9f, 0.3f, 1000f);
        var box = new RenderBounds(center - new Vector3(half), center + new Vector3(half));
        Assert.Equal(seen, f.Sees(box));
    }
}
