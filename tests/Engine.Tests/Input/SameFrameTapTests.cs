/*
 * Replaces the host's input with a device that reports a press and its release in a single sample,
 * then checks that neither edge is lost. Make builds a host with one button on a canvas, installs
 * the device and returns both with the list of clicks. A test sets a field on the device and runs
 * a frame, which samples it: the press shows in that frame and the release in the next. The last
 * test does the same with the input script instead of the device.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.Input;

/// <summary>A press whose release arrives before the frame samples still counts as pressed that frame: keys,
/// mouse buttons and fingers, for gameplay queries and for the UI.</summary>
public class SameFrameTapTests
{
    /// <summary>A device that reports, once, a press already released again (what a fast tap gives).</summary>
    private sealed class TappingDevice : IInputDevice
    {
        public InputKey Key;
        /// <summary>
        /// -1 means no tap is waiting, since 0 is a real button.
        /// </summary>
        public int Button = -1;
        public (int id, Vector2 at)? Finger;
        public Vector2 Mouse;

        /// <summary>
        /// Called when a frame samples its input. Taps are cleared after being reported, so each
        /// shows in one sample only; Mouse is kept, so the pointer stays where it was put.
        /// </summary>
        public void Sample(InputSample sample)
        {
            sample.MousePosition = Mouse;
            if (Key != InputKey.None) sample.TapKey(Key);
            if (Button >= 0) sample.TapMouseButton(Button);
            if (Finger is { } f) sample.AddFingerTap(f.id, f.at);
            (Key, Button, Finger) = (InputKey.None, -1, null);
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a using
    /// local.
    /// </summary>
    private static (TestHost, TappingDevice, List<string>) Make()
    {
        var clicks = new List<string>();
        var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("Canvas");
            var b = UiFactory.Button(canvas.Transform, "Play", "PLAY", new Vector2(200, 100), Color.Gray, () => clicks.Add("Play"));
            b.RectTransform!.AnchoredPosition = Vector2.Zero;
        });
        var device = new TappingDevice();
        GameInput.InstallDevice(device);
        return (t, device, clicks);
    }

    /// <summary>
    /// Finds an element by name and fails the test if it is missing, so a wrong name cannot pass as
    /// a click at some default point.
    /// </summary>
    private static Vector2 Centre(string name)
    {
        Assert.True(InputScript.TryCentreOf(name, out var c));
        return c;
    }

    [Fact]
    public void A_key_tap_is_down_that_frame_and_up_the_next()
    {
        var (t, device, _) = Make();
        using var _t = t;
        t.Frames(1);
        device.Key = InputKey.F;
        t.Frames(1);
        Assert.True(GameInput.GetKeyDown(InputKey.F));
        Assert.True(GameInput.GetKey("f"));
        t.Frames(1);
        Assert.True(GameInput.GetKeyUp(InputKey.F));
        Assert.False(GameInput.GetKey(InputKey.F));
    }

    [Fact]
    public void A_mouse_tap_clicks_a_button_and_off_the_ui_reads_as_a_press_for_gameplay()
    {
        var (t, device, clicks) = Make();
        using var _t = t;
        device.Mouse = Centre("Play");
        t.Frames(1);
        device.Button = 0;
        // The click needs both frames: the first has the press and the second the release.
        t.Frames(2);
        Assert.Equal(new[] { "Play" }, clicks);

        device.Mouse = new Vector2(5, 5);
        t.Frames(1);
        // The pointer is now off the button, so gameplay sees both edges and the click list stays
        // at one.
        device.Button = 0;
        t.Frames(1);
        Assert.True(GameInput.GetMouseButtonDown(0));
        t.Frames(1);
        Assert.True(GameInput.GetMouseButtonUp(0));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_finger_tap_begins_that_frame_ends_the_next_and_clicks_the_button()
    {
        var (t, device, clicks) = Make();
        using var _t = t;
        t.Frames(1);
        device.Finger = (3, Centre("Play"));
        t.Frames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(GameInput.Touches).Phase);
        t.Frames(1);
        Assert.Equal(TouchPhase.Ended, Assert.Single(GameInput.Touches).Phase);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void The_script_taps_in_one_frame_too()
    {
        var (t, _, clicks) = Make();
        using var _t = t;
        // Takes the tapping device out, so the taps below come from the script alone.
        GameInput.InstallDevice(null);
        t.Frames(1);
        Assert.True(InputScript.Current.ClickOn("Play"));
        t.Frames(2);
        InputScript.Current.TouchTap(1, Centre("Play"));
        // Again two frames, for the finger's press and release; its click is the second entry in
        // the list.
        t.Frames(2);
        Assert.Equal(new[] { "Play", "Play" }, clicks);
    }
}
