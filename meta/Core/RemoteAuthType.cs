namespace Orvel.Meta.Core;

/// <summary>The sign-in kind the authenticator uses.</summary>
public enum RemoteAuthType
{
    Anonymous = 0,
    GamesService = 1,
}
