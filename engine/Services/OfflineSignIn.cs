using Engine.Hosting;

namespace Engine.Services;

/// <summary>The offline stand-in: every attempt fails on the next frame, saying sign-in needs the remote services.</summary>
public sealed class OfflineSignIn : ISignIn
{
    public const string NotAvailable = "Sign-in is not available offline";

    public bool IsSignedIn => false;

    public event Action<SignInResult>? Completed;

    public void SignInAnonymously() => Fail();

    public void SignInWithGamesService() => Fail();

    public void SignInWithEmail(string email, string password) => Fail();

    private void Fail()
        => NotificationDelay.Deliver(EngineContext.Current, 1, () => Completed?.Invoke(new SignInResult(false, NotAvailable)));
}
