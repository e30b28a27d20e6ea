using Engine.Hosting;
using Engine.Logging;
using Engine.Threading;

namespace Engine.Tests.Threading;

/// <summary>Headless frames wait for tracked work of earlier frames, so outcomes never depend on the machine's speed.</summary>
public class BackgroundWorkTests
{
    // The work's length is simulated by spinning inside it (no sleep, no clock); the test itself only runs frames.
    public static TheoryData<int> WorkSpins => new() { 0, 200_000, 5_000_000 };

    [Theory]
    [MemberData(nameof(WorkSpins))]
    public void An_awaited_tracked_result_arrives_in_the_same_frame_however_long_the_work_takes(int workSpins)
    {
        using var t = new TestHost();
        int arrivedFrame = -1;
        async void Load()
        {
            int value = await BackgroundWork.Run(() =>
            {
                Thread.SpinWait(workSpins);
                return 7;
            });
            if (value == 7) arrivedFrame = Time.FrameCount;
        }
        t.Frames(1);
        Load();
        t.Frames(3);
        // Work done before the await is even reached continues at once, in the frame that started it.
        Assert.InRange(arrivedFrame, 1, 2);
    }

    [Theory]
    [MemberData(nameof(WorkSpins))]
    public void A_tracked_worker_blocked_in_a_hand_over_is_not_waited_for_and_its_next_step_is_seen_next_frame(int workSpins)
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current.MainThread;
        var frames = new List<(string step, int frame)>();
        t.Frames(1);
        _ = BackgroundWork.Run(() =>
        {
            Thread.SpinWait(workSpins);
            ctx.TrySend(_ => frames.Add(("first", Time.FrameCount)), null);
            Thread.SpinWait(workSpins);
            ctx.Post(_ => frames.Add(("second", Time.FrameCount)), null);
        });
        t.Frames(4);
        Assert.Equal(new[] { ("first", 2), ("second", 3) }, frames);
        Assert.False(t.Log.Contains(LogKind.Warning, "headless frame"));
    }

    [Fact]
    public void Work_that_never_ends_holds_a_frame_only_up_to_the_bound_and_is_reported_once()
    {
        using var t = new TestHost();
        t.Host.WorkWaitBound = TimeSpan.FromMilliseconds(30);
        var never = new TaskCompletionSource();
        BackgroundWork.Track(never.Task);
        t.Frames(3);
        Assert.Equal(3, Time.FrameCount);
        Assert.Single(t.Log.Entries, e => e.Kind == LogKind.Warning && e.Text.Contains("headless frame", StringComparison.Ordinal));
        never.SetResult();
    }
}
