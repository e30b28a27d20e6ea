/*
 * Tests a 3D model rendered into a UI image, and the turning of that model by drag, by keyboard or
 * by itself. The fixture builds the image and a separate rig holding the camera, the model, the
 * preview and, on request, the drag component. The rig stays inactive until its fields are set,
 * then is switched on and given one frame. Tests then feed scripted input, step frames and compare
 * the model's rotation or the camera's count of render requests.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Orvel.UITemplate.UIObject3D;
using TestSupport;

namespace UITemplate.Tests.UIObject3D;

public class UIObject3DTests
{
    /// <summary>A 300×200 raw image on a canvas and, far from the scene, a preview rig with its camera and a model.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public Orvel.UITemplate.UIObject3D.UIObject3D Preview = null!;
        public Camera Camera = null!;
        public GameObject Model = null!;
        public RawImage Image = null!;
        public DragRotateUIObject3D? Drag;

        public Fixture(Action<Orvel.UITemplate.UIObject3D.UIObject3D>? setup = null, bool drag = false)
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("C");
                Image = UiFactory.Element(canvas.Transform, "Preview", new Vector2(300, 200)).GameObject.AddComponent<RawImage>();
                var rig = new GameObject("Rig");
                // With the rig inactive, the preview does not start as soon as it is added, so the
                // image, the model and the values from setup are in place when it is switched on
                // below.
                rig.SetActive(false);
                rig.Transform.Position = new Vector3(0, -500, 0);
                Camera = rig.AddComponent<Camera>();
                Model = new GameObject("Model");
                Model.Transform.SetParent(rig.Transform, false);
                Preview = rig.AddComponent<Orvel.UITemplate.UIObject3D.UIObject3D>();
                Preview.uiObject3DImage = Image;
                Preview.modelGO = Model;
                setup?.Invoke(Preview);
                if (drag) Drag = rig.AddComponent<DragRotateUIObject3D>();
                rig.SetActive(true);
            });
            Host.Frames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Start_places_the_model_sets_the_camera_up_and_renders_once()
    {
        using var f = new Fixture(p =>
        {
            p.targetOffsetX = 0.5f;
            p.targetOffsetY = -1;
            p.targetRotation = new Vector3(0, 200, 0);
            p.renderScale = 0.5f;
        });
        Assert.Equal(new Vector3(0.5f, -1, 0), f.Model.Transform.LocalPosition);
        Assert.Equal(200, f.Model.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(0, 0, -3.5f), f.Camera.Transform.LocalPosition);
        // The camera component is off, so pictures come from explicit requests; that is why the
        // tests can count them.
        Assert.False(f.Camera.Enabled);
        Assert.Equal((35f, 0.1f, 50f), (f.Camera.FieldOfView, f.Camera.NearClip, f.Camera.FarClip));
        var texture = f.Preview.TextureOutput!;
        Assert.Same(texture, f.Camera.TargetTexture);
        Assert.Same(texture, f.Image.Texture);
        // The texture follows the image's size times the render scale: 300 × 0.5 = 150 and 200 ×
        // 0.5 = 100.
        Assert.Equal((150, 100), (texture.Width, texture.Height));
        Assert.Equal(Color.Clear, texture.ClearColor);
        f.Host.Frames(1);
        Assert.Equal(1, f.Camera.RenderRequestCount);
        f.Host.Frames(10);
        // Ten more frames with nothing changed must not cost another render.
        Assert.Equal(1, f.Camera.RenderRequestCount);

        // Re-enabling keeps the texture and renders again.
        f.Preview.GameObject.SetActive(false);
        f.Preview.GameObject.SetActive(true);
        f.Host.Frames(1);
        Assert.Same(texture, f.Preview.TextureOutput);
        Assert.Equal(2, f.Camera.RenderRequestCount);
    }

    [Fact]
    public void A_constant_render_keeps_to_the_frame_rate_limit_on_real_time()
    {
        using var f = new Fixture(p =>
        {
            p.renderConstantly = true;
            p.limitFrameRate = true;
            p.frameRateLimit = 10;
        });
        // Renders made while starting up are subtracted, so only the 60 frames below count.
        int before = f.Camera.RenderRequestCount;
        // Stops scaled time, so a limiter that counted scaled time would never reach its next
        // render.
        Time.TimeScale = 0;
        f.Host.Frames(60);
        // One second at 60 frames: ten renders, whatever the time scale.
        Assert.InRange(f.Camera.RenderRequestCount - before, 9, 10);
        Assert.Equal(0.1f, f.Preview.TimeBetweenFrames, 5);
    }

    /// <summary>
    /// The result must lie from 0 up to but not including 360: 370 − 360 = 10 and −90 + 360 = 270.
    /// The tiny negative case matters because −1e-6 + 360 rounds to exactly 360 as a float, which
    /// must still come out as 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-90f, 270f)]
    [InlineData(-720f, 0f)]
    [InlineData(-1e-6f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void Angles_are_brought_into_one_turn(float angle, float expected)
        => Assert.Equal(expected, Orvel.UITemplate.UIObject3D.UIObject3D.NormalizeAngle(angle), 3);

    [Fact]
    public void Dragging_the_image_turns_the_model_and_the_turn_stops_on_release_unless_it_has_inertia()
    {
        using var f = new Fixture(drag: true);
        // Automatic turning would change the rotation without any drag and spoil the comparisons
        // below.
        f.Drag!.autoRotate = false;
        var centre = f.Image.RectTransform!.ScreenCentre;
        var start = f.Model.Transform.Rotation;

        GameInput.Script.PressAt(centre);
        // The press gets a frame of its own, so the drag has begun before the pointer moves.
        f.Host.Frames(1);
        Assert.True(f.Drag.BeingDragged);
        for (int i = 1; i <= 5; i++)
        {
            // Positions are measured from the centre, so the pointer moves 20 pixels a frame and
            // ends 100 to the right.
            GameInput.Script.MouseTo(centre + new Vector2(20 * i, 0));
            f.Host.Frames(1);
        }
        var turned = f.Model.Transform.Rotation;
        Assert.NotEqual(start, turned);
        // The preview's stored rotation must follow the drag; the model's angles are normalized
        // first so that both sides use the same range.
        Assert.Equal(f.Preview.TargetRotation, Orvel.UITemplate.UIObject3D.UIObject3D.NormalizeRotation(f.Model.Transform.LocalEulerAngles));
        GameInput.Script.MouseUp();
        f.Host.Frames(2);
        var released = f.Model.Transform.Rotation;
        f.Host.Frames(10);
        Assert.Equal(released, f.Model.Transform.Rotation);

        // With inertia the turn goes on after release and dies down.
        f.Drag.UseInertia = true;
        f.Drag.SlowSpeed = 0.5f;
        GameInput.Script.PressAt(centre);
        f.Host.Frames(1);
        for (int i = 1; i <= 5; i++)
        {
            GameInput.Script.MouseTo(centre + new Vector2(30 * i, 0));
            f.Host.Frames(1);
        }
        GameInput.Script.MouseUp();
        f.Host.Frames(1);
        var a = f.Model.Transform.Rotation;
        f.Host.Frames(1);
        Assert.NotEqual(a, f.Model.Transform.Rotation);
        // At 60 frames a second this is two seconds. The exact comparison after it requires the
        // turn to stop fully, not merely become slow.
        f.Host.Frames(120);
        var settled = f.Model.Transform.Rotation;
        f.Host.Frames(5);
        Assert.Equal(settled, f.Model.Transform.Rotation);
    }

    [Fact]
    public void Left_alone_the_model_turns_by_itself_and_a_press_elsewhere_does_not_drag()
    {
        using var f = new Fixture(drag: true);
        var start = f.Model.Transform.Rotation;
        GameInput.Script.PressAt(new Vector2(5, 5));
        f.Host.Frames(30);
        Assert.False(f.Drag!.BeingDragged);
        Assert.NotEqual(start, f.Model.Transform.Rotation);
        // A still model is rendered once, so a higher count shows that turning asks for new
        // pictures.
        Assert.True(f.Camera.RenderRequestCount > 1);
    }

    [Fact]
    public void With_keyboard_rotation_the_arrows_turn_the_model_only_while_held()
    {
        using var f = new Fixture(drag: true);
        f.Drag!.autoRotate = false;
        var start = f.Model.Transform.Rotation;
        f.Host.Frames(5);
        // The key is held while keyboard rotation is still off, so these frames must leave the
        // model alone.
        GameInput.Script.Hold(InputKey.Right);
        f.Host.Frames(5);
        Assert.Equal(start, f.Model.Transform.Rotation);

        f.Drag.keyboardRotate = true;
        // The angle between two rotations is 2 × acos(|dot|): for 45 degrees the dot is about
        // 0.924. The absolute value is needed because a quaternion and its negative are the same
        // rotation, and the cap at 1 keeps a rounding error from making Acos return NaN.
        f.Host.Frames(30);
        // Half a second at 45 × 2 degrees a second.
        Assert.Equal(45f, Quaternion.Dot(start, f.Model.Transform.Rotation) is var d ? 2 * MathF.Acos(MathF.Min(1, MathF.Abs(d))) * 180 / MathF.PI : 0, 0);
        GameInput.Script.Release(InputKey.Right);
        f.Host.Frames(1);
        var held = f.Model.Transform.Rotation;
        f.Host.Frames(5);
        Assert.Equal(held, f.Model.Transform.Rotation);
    }
}
