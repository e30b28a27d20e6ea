/*
 * Exercises CountDownController both as a pure formatter and as a running part of a LevelScene.
 * The scene tests call SetTime first, then StartCountDown, and let frames pass to drive the clock.
 * They read the outcome from IsRunning, TimeRemaining and the completion event.
 */
using Engine;
using Tallfen.Scripts.Level;

namespace Game.Tests.Levels;

/// <summary>The countdown's text, its hidden and shown forms, its end, and its reset at creation.</summary>
public sealed class CountDownTests
{
    /// <summary>
    /// One second is added and the fraction dropped: 59.5 becomes 60.5 and shows 01:00, while -0.5
    /// becomes 0.5 and shows 00:00. Minutes are not capped at two digits, as 6000 gives 100:01.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "01:00")]
    [InlineData(0.5f, "00:01")]
    [InlineData(0f, "00:01")]
    [InlineData(58.9f, "00:59")]
    [InlineData(119.5f, "02:00")]
    [InlineData(150f, "02:31")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(6000f, "100:01")]
    public void The_time_left_shows_minutes_and_seconds_of_one_second_more(float left, string shown)
        => Assert.Equal(shown, CountDownController.FormatTime(left));

    [Fact]
    public void Minus_one_hides_the_countdown_and_nothing_runs_while_zero_shows_it_and_ends_it_on_the_next_frame()
    {
        using var scene = new LevelScene();
        var countdown = scene.Countdown;
        int ended = 0;
        countdown.CountdownCompleted.AddListener(() => ended++);

        // Minus one means no countdown, so the start that follows must be ignored.
        countdown.SetTime(-1);
        countdown.StartCountDown();
        Assert.False(countdown.timeObject!.ActiveSelf);
        Assert.False(countdown.IsRunning);

        countdown.SetTime(0);
        Assert.True(countdown.timeObject.ActiveSelf);
        countdown.StartCountDown();
        scene.Frames(1);
        Assert.Equal(1, ended);
        Assert.False(countdown.IsRunning);
        // Further frames prove that the completion event is raised once and not on each frame at
        // zero.
        scene.Frames(3);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_time_set_before_the_countdowns_first_frame_still_counts_down_and_a_pause_stops_it()
    {
        using var scene = new LevelScene();
        var countdown = scene.Countdown;
        // The host built the scene; its first frame has not run yet.
        countdown.SetTime(2);
        countdown.StartCountDown();
        // About half a second passes, leaving some 1.5 of the 2 seconds.
        scene.Frames(31);
        Assert.True(countdown.IsRunning);
        Assert.InRange(countdown.TimeRemaining, 1.4f, 1.6f);
        Time.TimeScale = 0;
        scene.Frames(30);
        // The same range as before the 30 paused frames; unpaused, they would have taken another
        // half second off.
        Assert.InRange(countdown.TimeRemaining, 1.4f, 1.6f);
        Time.TimeScale = 1;
        scene.Frames(120);
        Assert.False(countdown.IsRunning);
        // The last step overshoots zero, so the remaining time has to be clamped for this exact
        // match.
        Assert.Equal(0f, countdown.TimeRemaining);
    }
}
