using Engine.Services;

namespace TestSupport;

/// <summary>How a fake answers one call.</summary>
public enum FakeAnswerKind
{
    Succeed,
    Fail,
    Cancel,
    /// <summary>No answer ever comes.</summary>
    Never,
}

/// <summary>
/// One scripted answer of a fake: its kind, a failure message, the frames until it arrives (0: step 6 of
/// the calling frame, 1: the next frame) and, for answers that are notifications, how often it arrives.
/// A task completes once whatever <see cref="Times"/> says.
/// </summary>
public sealed record FakeAnswer(FakeAnswerKind Kind, string Message = "", int DelayFrames = 1, int Times = 1)
{
    public static FakeAnswer Succeed(int delayFrames = 1) => new(FakeAnswerKind.Succeed, "", delayFrames);

    public static FakeAnswer Fail(string message = "", int delayFrames = 1) => new(FakeAnswerKind.Fail, message, delayFrames);

    public static FakeAnswer Cancel(int delayFrames = 1) => new(FakeAnswerKind.Cancel, "", delayFrames);

    public static FakeAnswer Never { get; } = new(FakeAnswerKind.Never);
}

/// <summary>A queue of scripted answers, with a fallback once it runs dry, and the calls it answered.</summary>
public sealed class FakeScript
{
    private readonly Queue<FakeAnswer> queue = new();
    private readonly List<string> calls = new();

    /// <summary>The answer once the queue is empty.</summary>
    public FakeAnswer Fallback { get; set; } = FakeAnswer.Succeed();

    public FakeScript Then(FakeAnswer answer)
    {
        lock (queue) queue.Enqueue(answer);
        return this;
    }

    public IReadOnlyList<string> Calls
    {
        get { lock (queue) return calls.ToArray(); }
    }

    /// <summary>Records <paramref name="call"/> and takes the next answer.</summary>
    public FakeAnswer Next(string call)
    {
        lock (queue)
        {
            calls.Add(call);
            return queue.Count > 0 ? queue.Dequeue() : Fallback;
        }
    }
}
