/*
 * Feeds the three sign-in methods through one path that takes the next scripted answer and
 * schedules its notification; the email and password play no part in the outcome.
 */
using Engine.Services;

namespace TestSupport;

/// <summary>A scriptable sign-in for tests; an answer's <see cref="FakeAnswer.Times"/> repeats its notification.</summary>
public sealed class FakeSignIn : ISignIn
{
    public FakeScript Script { get; } = new();

    public bool IsSignedIn { get; private set; }

    public event Action<SignInResult>? Completed;

    public void SignInAnonymously() => Answer("anonymous");

    public void SignInWithGamesService() => Answer("gamesService");

    public void SignInWithEmail(string email, string password) => Answer("email");

    private void Answer(string call)
    {
        var answer = Script.Next(call);
        if (answer.Kind == FakeAnswerKind.Never) return;
        var context = Engine.Hosting.EngineContext.Current;
        // An answer with Times 0 still notifies once, and Times 3 notifies three times.
        for (int i = 0; i < Math.Max(1, answer.Times); i++)
            NotificationDelay.Deliver(context, answer.DelayFrames, () =>
            {
                bool success = answer.Kind == FakeAnswerKind.Succeed;
                // Set before the event so a handler already sees the new state; a failed answer
                // leaves an earlier sign-in standing.
                if (success) IsSignedIn = true;
                Completed?.Invoke(new SignInResult(success, success ? "" : answer.Message));
            });
    }
}
