using Engine.Hosting;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.Meta.ExternalSDK;

/// <summary>
/// The sign-in front over the remote-services platform. Sign-in is not enabled in this build, so every
/// sign-in path writes the not-enabled error and raises <see cref="AuthenticationFailed"/> with the same text,
/// inside the call. Main thread.
/// </summary>
public static class RemoteAuthenticator
{
    public const string NotEnabled = "Remote services sign-in is not enabled";

    private sealed class State
    {
        public Action? authenticated;
        public Action<string>? authenticationFailed;
        public bool isAuthenticated;
    }

    private static State S => EngineContext.Current.GetService(_ => new State());

    public static event Action? Authenticated
    {
        add { var s = S; lock (s) s.authenticated += value; }
        remove { var s = S; lock (s) s.authenticated -= value; }
    }

    public static event Action<string>? AuthenticationFailed
    {
        add { var s = S; lock (s) s.authenticationFailed += value; }
        remove { var s = S; lock (s) s.authenticationFailed -= value; }
    }

    public static bool IsAuthenticated
    {
        get => S.isAuthenticated;
        set => S.isAuthenticated = value;
    }

    /// <summary>Signs in by the settings' <see cref="OrvelMetaConfig.remoteAuthType"/>, or confirms a sign-in already made.</summary>
    public static void Authenticate()
    {
        if (IsAuthenticated)
        {
            GuardedInvoke.Each(S.authenticated);
            return;
        }
        switch (OrvelMetaConfig.Instance?.remoteAuthType)
        {
            case RemoteAuthType.Anonymous: AnonymousAuth(); break;
            case RemoteAuthType.GamesService: GamesServiceAuth(); break;
        }
    }

    public static void AnonymousAuth() => NotEnabledFailure();

    public static void GamesServiceAuth() => NotEnabledFailure();

    /// <summary>The e-mail and password are not used while sign-in is not enabled (and never logged).</summary>
    public static void EmailAuth(string email, string password) => NotEnabledFailure();

    /// <summary>The platform's answer to a sign-in: success signs in; otherwise the status is the failure text.</summary>
    public static void ProcessAuthentication(bool success, string status)
    {
        if (success)
        {
            IsAuthenticated = true;
            GuardedInvoke.Each(S.authenticated);
        }
        else GuardedInvoke.Each(S.authenticationFailed, status);
    }

    private static void NotEnabledFailure()
    {
        EngineLog.Error(NotEnabled);
        GuardedInvoke.Each(S.authenticationFailed, NotEnabled);
    }
}
