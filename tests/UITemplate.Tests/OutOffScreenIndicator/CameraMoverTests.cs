using System.Numerics;
using Engine;
using Engine.Input;
using Orvel.UITemplate.OutOffScreenIndicator;
using TestSupport;

namespace UITemplate.Tests.OutOffScreenIndicator;

public class CameraMoverTests
{
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Fact]
    public void Mouse_movement_turns_the_sample_camera_about_itself_sideways_and_about_the_origin_up_and_down()
    {
        CameraMover mover = null!;
        GameObject elsewhere = null!;
        using var host = new TestHost(_ =>
        {
            elsewhere = new GameObject("player elsewhere");
            elsewhere.Transform.Position = new Vector3(50, 0, 50);
            var cam = new GameObject("camera");
            cam.SetActive(false);
            cam.Transform.Position = new Vector3(0, 0, -10); // looking at the origin along +z
            mover = cam.AddComponent<CameraMover>();
            mover.player = elsewhere;
            mover.sensitivity = 3f;
            cam.SetActive(true);
        });
        var t = mover.Transform;
        Assert.Same(mover.GameObject, mover.player); // the player is the camera's own object from its creation on
        var input = InputScript.Current;
        input.MouseTo(new Vector2(500, 300));
        host.Frames(2);
        Assert.Equal(new Vector3(0, 0, -10), t.Position);

        input.MouseTo(new Vector2(520, 300)); // 20 px right: 2 on "Mouse X", 6 degrees about the down axis
        host.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -10), t.Position) < 1e-4f, "moved to " + t.Position);
        Assert.InRange(Yaw(t.Forward), -6.01f, -5.99f);

        input.MouseTo(new Vector2(520, 300));
        host.Frames(1); // no movement, no turn
        Assert.InRange(Yaw(t.Forward), -6.01f, -5.99f);

        input.MouseTo(new Vector2(520, 330)); // 30 px up: 3 on "Mouse Y", 9 degrees about the origin around its right axis
        host.Frames(1);
        // An orbit about the axis through the origin: 10 m out, the yawed right axis 6 degrees off square, so the
        // camera rises by 10 cos 6 sin 9 and pitches its nose 9 degrees down.
        Assert.Equal(10f, t.Position.Length(), 3);
        Assert.Equal(10f * MathF.Cos(6f * MathF.PI / 180f) * MathF.Sin(9f * MathF.PI / 180f), t.Position.Y, 3);
        Assert.InRange(MathF.Asin(t.Forward.Y) * 180f / MathF.PI, -9.01f, -8.99f);
    }
}
