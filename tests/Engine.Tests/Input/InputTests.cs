/*
 * Feeds scripted keys, sticks, touches and mouse moves into a test host and reads them back
 * through GameInput, a UI joystick and a component's Update. A scripted change reaches the key,
 * axis and touch queries when a frame runs, so each test sets its input, advances frames and only
 * then asserts. Pressed, released and touch phases depend on the frame, which makes the exact
 * number of frames between steps matter.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Opposite keys cancel, so A, D, W and S together give 0 and 0. Two keys for the same
    /// direction do not add up: Up with W still gives 1.
    /// </summary>
    [Theory]
    [InlineData(new InputKey[0], 0f, 0f)]
    [InlineData(new[] { InputKey.D }, 1f, 0f)]
    [InlineData(new[] { InputKey.Left }, -1f, 0f)]
    [InlineData(new[] { InputKey.W, InputKey.A }, -1f, 1f)]
    [InlineData(new[] { InputKey.Down }, 0f, -1f)]
    [InlineData(new[] { InputKey.A, InputKey.D, InputKey.W, InputKey.S }, 0f, 0f)]
    [InlineData(new[] { InputKey.Up, InputKey.W, InputKey.Right }, 1f, 1f)]
    public void Named_axes_come_raw_from_the_letter_and_arrow_keys(InputKey[] held, float horizontal, float vertical)
    {
        using var t = new TestHost();
        foreach (var k in held) GameInput.Script.Hold(k);
        t.Frames(1);
        Assert.Equal(horizontal, GameInput.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, GameInput.GetAxis("Vertical"));
    }

    [Fact]
    public void A_gamepad_stick_feeds_the_axes_only_where_the_keys_give_nothing()
    {
        using var t = new TestHost();
        GameInput.Script.GamepadStick = new Vector2(0.6f, -0.1f);
        t.Frames(1);
        // The stick's 0.6 comes through unscaled, while its -0.1 on the other axis is small enough
        // to read as 0.
        Assert.Equal(0.6f, GameInput.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0f, GameInput.GetAxisRaw("Vertical"));
        GameInput.Script.Hold(InputKey.A);
        t.Frames(1);
        // The key replaces the stick rather than adding to it: the result is -1, not 0.6 - 1 =
        // -0.4.
        Assert.Equal(-1f, GameInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, GameInput.GetAxisRaw("Nope"));
        Assert.Contains(t.Log.Entries, e => e.Text == "Input axis Nope is not set up.");
    }

    [Fact]
    public void Pressed_and_released_hold_for_exactly_one_frame()
    {
        using var t = new TestHost();
        var s = GameInput.Script;
        t.Frames(1);
        s.Hold(InputKey.Space);
        t.Frames(1);
        Assert.True(GameInput.GetKeyDown(InputKey.Space));
        Assert.True(GameInput.GetKey("space"));
        t.Frames(1);
        Assert.False(GameInput.GetKeyDown(InputKey.Space));
        Assert.True(GameInput.GetKey(InputKey.Space));
        s.Release(InputKey.Space);
        t.Frames(1);
        Assert.True(GameInput.GetKeyUp("Space"));
        Assert.False(GameInput.GetKey(InputKey.Space));
        t.Frames(1);
        Assert.False(GameInput.GetKeyUp(InputKey.Space));

        // One Tap call covers both edges: down in the next frame and up in the one after, with no
        // Release.
        s.Tap(InputKey.Q);
        t.Frames(1);
        Assert.True(GameInput.GetKeyDown("q"));
        t.Frames(1);
        Assert.True(GameInput.GetKeyUp(InputKey.Q));
    }

    [Fact]
    public void Touches_keep_their_ids_and_first_contact_order_through_their_phases()
    {
        using var t = new TestHost();
        var s = GameInput.Script;
        s.TouchDown(7, new Vector2(10, 10));
        t.Frames(1);
        s.TouchDown(2, new Vector2(50, 50));
        s.TouchMove(7, new Vector2(20, 10));
        t.Frames(1);
        Assert.Equal(2, GameInput.TouchCount);
        // The third value is the movement since the last frame, here 20 - 10 = 10 in x. A touch
        // that has just begun has none.
        Assert.Equal(new Touch(7, new Vector2(20, 10), new Vector2(10, 0), TouchPhase.Moved), GameInput.GetTouch(0));
        Assert.Equal(new Touch(2, new Vector2(50, 50), Vector2.Zero, TouchPhase.Began), GameInput.GetTouch(1));
        // A lifted finger stays in the list for one frame as Ended and keeps its index. It is gone
        // in the frame after, and finger 2 moves from index 1 to 0.
        s.TouchUp(7);
        t.Frames(1);
        Assert.Equal(TouchPhase.Ended, GameInput.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Stationary, GameInput.GetTouch(1).Phase);
        t.Frames(1);
        Assert.Equal(1, GameInput.TouchCount);
        Assert.Equal(2, GameInput.GetTouch(0).FingerId);
        // The mouse is its own pointer, never a touch; the orientation is what the script says.
        Assert.Equal(DeviceOrientation.Unknown, GameInput.DeviceOrientation);
        s.Orientation = DeviceOrientation.LandscapeRight;
        t.Frames(1);
        Assert.Equal(DeviceOrientation.LandscapeRight, GameInput.DeviceOrientation);
        // The script still says LandscapeRight here, so an injected orientation wins over it.
        GameInput.InjectOrientation(DeviceOrientation.LandscapeLeft);
        t.Frames(1);
        Assert.Equal(DeviceOrientation.LandscapeLeft, GameInput.DeviceOrientation);
    }

    [Fact]
    public void A_scripted_drag_drives_the_joystick_vector()
    {
        Joystick stick = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("Hud");
            stick = UiFactory.Joystick(canvas.Transform, "Stick", 200);
            // Puts the middle of the stick at (200, 200), the point the drags below start from.
            stick.RectTransform!.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(200, 200), new Vector2(200, 200));
        });
        t.Frames(1);
        var centre = new Vector2(200, 200);

        UiTestKit.Drag(t, centre, centre + new Vector2(50, 0), steps: 2, release: false);
        // Full deflection is 100 pixels, half the stick's size of 200, so a drag of 50 gives 0.5.
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        // The button is still down, but a press that began on the UI is hidden from gameplay.
        Assert.False(GameInput.GetMouseButton(0));

        GameInput.Script.MouseTo(centre + new Vector2(-300, 300));
        t.Frames(1);
        // The pointer is about 424 pixels away, far past the 100 allowed, so the vector is cut to
        // length 1 and keeps its direction: -0.7071 and 0.7071. The handle stops at 70.71 pixels
        // on each axis.
        Assert.Equal(1f, stick.Direction.Length(), 3);
        Assert.Equal(-MathF.Sqrt(0.5f), stick.Horizontal, 3);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Vertical, 3);
        Assert.Equal(new Vector2(-70.71f, 70.71f).X, stick.Handle!.AnchoredPosition.X, 1);

        GameInput.Script.MouseUp();
        t.Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // A finger drives it the same way.
        GameInput.Script.TouchDown(4, centre + new Vector2(0, -100));
        t.Frames(1);
        Assert.Equal(-1f, stick.Vertical, 3);
        GameInput.Script.TouchUp(4);
        t.Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // A vector set by script shows in Direction at once, without a touch or a frame.
        GameInput.Script.JoystickVector = new Vector2(0.25f, 0.5f);
        Assert.Equal(new Vector2(0.25f, 0.5f), stick.Direction);
    }

    /// <summary>
    /// Notes the frames in which its own Update sees P go down, to show that a tap arrives in the
    /// same frame it was scripted.
    /// </summary>
    private sealed class KeyProbe : Behaviour
    {
        public readonly List<int> PressedAt = new();
        protected override void Update()
        {
            if (GameInput.GetKeyDown(InputKey.P)) PressedAt.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void The_host_script_feeds_the_frame_it_runs_in()
    {
        KeyProbe probe = null!;
        using var t = new TestHost(_ => probe = new GameObject("Probe").AddComponent<KeyProbe>());
        t.Host.Script = frame => { if (frame == 3 || frame == 5) GameInput.Script.Tap(InputKey.P); };
        t.Frames(6);
        Assert.Equal(new[] { 3, 5 }, probe.PressedAt);
    }
}
