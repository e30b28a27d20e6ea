/*
 * Checks two values derived from the window: mouse axes, which turn the pointer's movement in a
 * frame into a scaled number, and the safe area, which an injected rectangle or a debug notch can
 * shrink.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Input;

public class MouseAxesAndSafeAreaTests
{
    [Fact]
    public void Mouse_axes_read_the_movement_of_the_frame_and_fall_back_to_zero()
    {
        using var t = new TestHost();
        var script = InputScript.Current;
        script.MouseTo(new Vector2(100, 100));
        // The second frame lets the jump to (100, 100) pass, so that only the next move is
        // measured.
        t.Frames(2);
        script.MouseTo(new Vector2(150, 80));
        t.Frames(1);
        // An axis gives a tenth of the pixels moved: 150 - 100 = 50 reads as 5, and 80 - 100 = -20
        // as -2.
        Assert.Equal(5f, GameInput.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(-2f, GameInput.GetAxisRaw("Mouse Y"), 4);
        t.Frames(1);
        Assert.Equal((0f, 0f), (GameInput.GetAxisRaw("Mouse X"), GameInput.GetAxisRaw("Mouse Y")));
    }

    [Fact]
    public void The_safe_area_is_the_window_unless_a_notch_or_a_rectangle_is_injected()
    {
        using var t = new TestHost();
        Screen.SetSize(2400, 1080);
        Assert.Equal(new ScreenRect(0, 0, 2400, 1080), ScreenSafeArea.Rect);
        ScreenSafeArea.DebugNotch = 90;
        // The notch is taken from the left edge: x becomes 90 and the width 2400 - 90 = 2310.
        Assert.Equal(new ScreenRect(90, 0, 2310, 1080), ScreenSafeArea.Rect);
        ScreenSafeArea.Inject(new ScreenRect(0, 30, 2300, 1050));
        // The notch is still 90, yet the injected rectangle is returned unchanged.
        Assert.Equal(new ScreenRect(0, 30, 2300, 1050), ScreenSafeArea.Rect);
        ScreenSafeArea.Inject(null);
        // A negative notch counts as none.
        ScreenSafeArea.DebugNotch = -5;
        Assert.Equal(new ScreenRect(0, 0, 2400, 1080), ScreenSafeArea.Rect);
    }
}
