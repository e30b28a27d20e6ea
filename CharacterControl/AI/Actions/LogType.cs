namespace Orvel.CharacterControl.AI;

/// <summary>The log level of <see cref="AIActionLog"/>.</summary>
public enum LogType
{
    Log = 0,
    Warning = 1,
    Error = 2,
}
