/*
 * Scripts focus changes on a test host and checks when they take effect: SetFocus only leaves a
 * request, and both IsFocused and the Changed event follow when the next frame runs.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class ApplicationFocusTests
{
    [Fact]
    public void A_scripted_focus_change_is_announced_once_at_the_next_frames_input_step()
    {
        using var t = new TestHost();
        var seen = new List<(bool focused, int frame)>();
        ApplicationFocus.Changed.AddListener(f => seen.Add((f, Time.FrameCount)));
        Assert.True(ApplicationFocus.IsFocused);

        t.Host.SetFocus(false);
        Assert.Empty(seen);
        Assert.True(ApplicationFocus.IsFocused);
        t.Frames(1);
        int lostAt = Time.FrameCount;
        // Asking for the state already in force adds no entry. The regain is then seen at lostAt +
        // 3: two frames run here and one after SetFocus(true).
        t.Host.SetFocus(false);
        t.Frames(2);
        t.Host.SetFocus(true);
        t.Frames(1);

        Assert.Equal(new[] { (false, lostAt), (true, lostAt + 3) }, seen);
        Assert.True(ApplicationFocus.IsFocused);
    }

    [Fact]
    public void Lost_and_regained_before_a_frame_announces_nothing()
    {
        using var t = new TestHost();
        int changes = 0;
        ApplicationFocus.Changed.AddListener(_ => changes++);
        t.Host.SetFocus(false);
        t.Host.SetFocus(true);
        t.Frames(2);
        Assert.Equal(0, changes);
    }
}
