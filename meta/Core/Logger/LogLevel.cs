namespace Orvel.Meta.Core;

/// <summary>The level of a framework log line.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
