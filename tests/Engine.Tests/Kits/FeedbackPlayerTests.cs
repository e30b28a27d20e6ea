/*
 * Plays a list of feedback steps on a test host and watches what they switch on: a particle effect
 * at once and a hidden object after a delay.
 */
using Engine.Audio;
using Engine.Kits;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Kits;

/// <summary>The feedback player: immediate and delayed steps, every part optional, silent without an audio device,
/// and a stop that cancels what is still pending.</summary>
public sealed class FeedbackPlayerTests
{
    [Fact]
    public void Steps_run_at_once_or_after_their_delay_and_a_stop_cancels_the_pending_ones()
    {
        using var host = new TestHost();
        var go = new GameObject("Gun");
        var flash = new GameObject("Flash").AddComponent<ParticleEffect>();
        var badge = new GameObject("Badge");
        badge.SetActive(false);
        var feedback = go.AddComponent<FeedbackPlayer>();
        feedback.Steps.Add(new FeedbackStep { Sound = AudioSynth.Shot(), Effect = flash });
        feedback.Steps.Add(new FeedbackStep { Delay = 0.25f, Show = badge });
        // A step with nothing set must do no harm.
        feedback.Steps.Add(new FeedbackStep());

        feedback.PlayFeedbacks();
        Assert.True(flash.IsPlaying);
        Assert.False(badge.ActiveSelf);
        // 17 frames carry the host past the 0.25 second delay.
        host.Frames(17);
        Assert.True(badge.ActiveSelf);

        badge.SetActive(false);
        feedback.PlayFeedbacks();
        feedback.StopFeedbacks();
        Assert.False(flash.IsPlaying);
        // Long enough for the delayed step to have shown the badge, had the stop not cancelled it.
        host.Frames(30);
        Assert.False(badge.ActiveSelf);
        // A play that was stopped still counts.
        Assert.Equal(2, feedback.PlayCount);
    }
}
