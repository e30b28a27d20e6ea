namespace Engine.Services;

/// <summary>The outcome of a sign-in attempt: success, or a status text saying why not.</summary>
public readonly record struct SignInResult(bool Success, string Status);

/// <summary>
/// Sign-in with the remote-services platform. Each attempt is answered through <see cref="Completed"/> on the
/// main thread on a later frame, never inside the call.
/// </summary>
public interface ISignIn
{
    bool IsSignedIn { get; }

    event Action<SignInResult>? Completed;

    void SignInAnonymously();

    void SignInWithGamesService();

    void SignInWithEmail(string email, string password);
}
