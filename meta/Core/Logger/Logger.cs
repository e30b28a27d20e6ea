using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// The framework's log: a line reads LEVEL + " [" + flag + "] " + message and goes, as the settings say on each
/// call, to the engine log by level and to the log file. Callable from any thread; it reports nothing about
/// itself. <see cref="DisableEngineLog"/> can turn the flags into the engine log's on/off switch.
/// </summary>
public static class Logger
{
    public static void Debug(string message, string flag) => Log(message, flag, LogLevel.Debug);
    public static void Info(string message, string flag) => Log(message, flag, LogLevel.Info);
    public static void Warning(string message, string flag) => Log(message, flag, LogLevel.Warning);
    public static void Error(string message, string flag) => Log(message, flag, LogLevel.Error);

    public static void Log(string message, string flag, LogLevel level)
    {
        var line = Line(message, flag, level);
        var config = LoggerConfig.Effective;
        if (config.logToEngineConsole)
        {
            if (level == LogLevel.Error) EngineLog.Error(line);
            else if (level == LogLevel.Warning) EngineLog.Warning(line);
            else EngineLog.Info(line);
        }
        if (config.logToFile) FileLogger.Log(line, level);
    }

    /// <summary>A framework line for the log file alone (when the settings enable it): for what another writer
    /// already shows on the engine console, so the console does not show it twice.</summary>
    public static void LogToFile(string message, string flag, LogLevel level)
    {
        if (LoggerConfig.Effective.logToFile) FileLogger.Log(Line(message, flag, level), level);
    }

    private static string Line(string message, string flag, LogLevel level) => GetLevelFlag(level) + " [" + flag + "] " + message;

    /// <summary>The word that opens a line; "DEBUG" for Debug and for any undefined level.</summary>
    public static string GetLevelFlag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => "DEBUG",
    };

    /// <summary>The text between the first "[" and the first "]" of a line; "" when either is missing or out of order.</summary>
    public static string GetFlag(string message)
    {
        if (string.IsNullOrEmpty(message)) return "";
        int open = message.IndexOf('[');
        int close = message.IndexOf(']');
        if (open < 0 || close < 0 || close < open) return "";
        return message.Substring(open + 1, close - open - 1);
    }

    /// <summary>Start-up hook ("code loaded"): installs <see cref="HandleLog"/> when the settings ask for the filter.</summary>
    public static void DisableEngineLog()
    {
        if (LoggerConfig.Instance is { useOrvelLogger: true }) EngineLog.MessageLogged += HandleLog;
    }

    /// <summary>
    /// Hears every engine log message after it was logged: a message without a flag, or with a disabled flag,
    /// switches the engine log off for the messages that follow; any other flag switches it on.
    /// </summary>
    public static void HandleLog(string message, string stackTrace, LogKind logType)
    {
        var flag = GetFlag(message);
        EngineLog.Enabled = flag.Length != 0 && !IsDisabled(flag, LoggerConfig.Effective.disabledFlags);
    }

    private static bool IsDisabled(string flag, string[]? disabled)
    {
        if (disabled == null) return false;
        foreach (var d in disabled)
            if (string.Equals(d, flag, StringComparison.Ordinal)) return true;
        return false;
    }
}
