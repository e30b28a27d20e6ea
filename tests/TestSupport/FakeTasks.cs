/*
 * Lets the fakes hand out a task at once and settle it later, when the scripted delivery runs on
 * the engine context that was current at the call.
 */
using Engine.Services;
using Engine.Hosting;

namespace TestSupport;

/// <summary>Turns a scripted answer into a task that completes at step 6 of the scripted frame.</summary>
internal static class FakeTasks
{
    public static Task<T> Answer<T>(FakeAnswer answer, T success, Func<string, T>? failureValue = null, Action? onSuccess = null)
    {
        // Continuations are queued instead of running inside the delivery, so awaiting code can't
        // run in the middle of it.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (answer.Kind == FakeAnswerKind.Never) return done.Task;
        NotificationDelay.Deliver(EngineContext.Current, answer.DelayFrames, () =>
        {
            switch (answer.Kind)
            {
                case FakeAnswerKind.Succeed:
                    // Side effects come first, so code resumed by the result already sees them.
                    onSuccess?.Invoke();
                    done.TrySetResult(success);
                    break;
                case FakeAnswerKind.Cancel: done.TrySetCanceled(); break;
                default:
                    if (failureValue != null) done.TrySetResult(failureValue(answer.Message));
                    else done.TrySetException(new InvalidOperationException(answer.Message));
                    break;
            }
        });
        return done.Task;
    }
}
