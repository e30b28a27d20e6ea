/*
 * Checks that rounding in the summed frame times does not keep a delayed tween from completing at
 * its exact end value.
 */
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

public class TweenEndTests
{
    [Theory]
    [InlineData(0.4f, 0.1f, 0.05)]
    [InlineData(0.7f, 0.1f, 0.05)]
    [InlineData(1.8f, 0.1f, 1.0 / 60.0)]
    public void A_delayed_tween_completes_when_its_frames_add_up_to_delay_and_duration(float delay, float duration, double frame)
    {
        using var host = new TestHost();
        host.Host.Delta = frame;
        float value = 0;
        bool completed = false;
        Tweens.To(() => value, v => value = v, 1f, duration).SetDelay(delay).SetIgnoreTimeScale().OnComplete(() => completed = true);
        // For the first row 0.5 / 0.05 gives 10 frames; two more allow for the start and for
        // rounding.
        host.Frames((int)Math.Ceiling((delay + duration) / frame) + 2);
        Assert.True(completed);
        Assert.Equal(1f, value);
    }
}
