using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Threading;

/// <summary>The worker's blocking send: what "not run" means when quitting starts while it waits.</summary>
public class MainThreadContextTests
{
    [Fact]
    public void A_sender_that_gives_up_at_quit_takes_its_item_out_and_it_never_runs()
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current.MainThread;
        int ran = 0;
        var sent = new WorkerThread<bool>(() => ctx.TrySend(_ => ran++, null));
        Assert.True(SpinWait.SpinUntil(() => ctx.Pending == 1, 5000), "the send was never queued");

        EngineContext.Current.IsQuitting = true;
        Assert.True(sent.Join(5000));
        Assert.False(sent.Result);
        Assert.Equal(0, ctx.Pending);

        // A later drain finds nothing of it: the item does not run and no disposed event is touched.
        ctx.Drain();
        Assert.Equal(0, ran);
        Assert.False(t.Log.Contains(LogKind.Exception, ""));
    }

    [Fact]
    public void A_send_racing_with_the_drain_and_a_quit_answers_true_exactly_when_it_ran()
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current.MainThread;
        var engine = EngineContext.Current;
        for (int trial = 0; trial < 300; trial++)
        {
            engine.IsQuitting = false;
            int ran = 0;
            var sent = new WorkerThread<bool>(() => ctx.TrySend(_ => Interlocked.Increment(ref ran), null));
            Assert.True(SpinWait.SpinUntil(() => ctx.Pending == 1 || sent.IsCompleted, 5000));
            // Quit and drain in either order, so the sender's give-up meets the drain at every point.
            if (trial % 2 == 0) engine.IsQuitting = true;
            ctx.Drain();
            engine.IsQuitting = true;
            Assert.True(sent.Join(5000), "the sender stayed blocked in trial " + trial);
            ctx.Drain();
            Assert.Equal(sent.Result ? 1 : 0, ran);
        }
        Assert.False(t.Log.Contains(LogKind.Exception, ""));
    }
}
