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
        SpinWait.SpinUntil(() => ctx.Pending == 1 || sent.IsCompleted);
        Assert.False(sent.IsCompleted, "the send was never queued");

        EngineContext.Current.IsQuitting = true;
        Assert.True(sent.Join(HangGuard.Milliseconds));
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
        int answeredTrue = 0;
        for (int trial = 0; trial < 300; trial++)
        {
            engine.IsQuitting = false;
            int ran = 0;
            var sent = new WorkerThread<bool>(() => ctx.TrySend(_ => Interlocked.Increment(ref ran), null));
            // Queuing needs nothing but the lock, so this wait needs no bound.
            SpinWait.SpinUntil(() => ctx.Pending == 1 || sent.IsCompleted);
            Assert.False(sent.IsCompleted, "the send was not queued in trial " + trial);
            // The headless host holds a worker's item until the frame starts; let this drain take it. Quit and
            // drain in either order, so the sender's give-up meets the drain at every point.
            ctx.ReleaseHeld();
            if (trial % 2 == 0) engine.IsQuitting = true;
            ctx.Drain();
            engine.IsQuitting = true;
            Assert.True(sent.Join(HangGuard.Milliseconds), "the sender stayed blocked in trial " + trial);
            ctx.Drain();
            Assert.Equal(sent.Result ? 1 : 0, ran);
            if (sent.Result) answeredTrue++;
        }
        // Every odd trial drains before the quit, so the item runs there.
        Assert.True(answeredTrue >= 150, answeredTrue + " sends ran");
        Assert.False(t.Log.Contains(LogKind.Exception, ""));
    }

    [Fact]
    public void A_quit_that_comes_while_the_drain_runs_the_item_lets_the_sender_answer_true()
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current.MainThread;
        var engine = EngineContext.Current;
        int ran = 0;
        var sent = new WorkerThread<bool>(() => ctx.TrySend(_ =>
        {
            // The sender is woken by the quit now, with its item out of the queue: it must wait for the run.
            engine.IsQuitting = true;
            ran++;
        }, null));
        SpinWait.SpinUntil(() => ctx.Pending == 1 || sent.IsCompleted);
        ctx.ReleaseHeld();
        ctx.Drain();
        Assert.True(sent.Join(HangGuard.Milliseconds), "the sender stayed blocked");
        Assert.True(sent.Result);
        Assert.Equal(1, ran);
        Assert.False(t.Log.Contains(LogKind.Exception, ""));
    }
}
