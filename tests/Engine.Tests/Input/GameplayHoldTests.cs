/*
 * Holds keys and a mouse button by script, then checks that gameplay queries read them as released
 * while a holder object blocks gameplay. The raw mouse query still sees the button.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class GameplayHoldTests
{
    [Fact]
    public void While_any_holder_blocks_gameplay_keys_axes_and_mouse_buttons_read_released()
    {
        using var t = new TestHost();
        var overlay = new object();
        var other = new object();
        GameInput.Script.Hold(InputKey.Space);
        GameInput.Script.Hold(InputKey.D);
        GameInput.Script.MouseDown();
        t.Frames(1);
        Assert.True(GameInput.GetKey(InputKey.Space) && GameInput.GetMouseButton(0));

        GameInput.BlockGameplay(overlay);
        GameInput.BlockGameplay(other);
        // Holders count separately: releasing this one leaves the overlay's block in force.
        GameInput.ReleaseGameplay(other);
        t.Frames(1);

        Assert.True(GameInput.GameplayBlocked);
        Assert.False(GameInput.GetKey(InputKey.Space));
        Assert.False(GameInput.GetKey("space"));
        Assert.Equal(0f, GameInput.GetAxisRaw("Horizontal"));
        Assert.False(GameInput.GetMouseButton(0));
        Assert.True(GameInput.GetRawMouseButton(0));

        GameInput.ReleaseGameplay(overlay);
        Assert.False(GameInput.GameplayBlocked);
        // No frame has run since the release, so the block only masks the queries; the held state
        // underneath was kept.
        Assert.True(GameInput.GetKey(InputKey.Space));
        Assert.Equal(1f, GameInput.GetAxisRaw("Horizontal"));
    }
}
