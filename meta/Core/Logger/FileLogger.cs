using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Appends framework lines to the log file (persistent data path + "/log.txt", beside the data folder), on the
/// calling thread. Entries from several threads never mix: each append runs under one lock per host. The file
/// only grows; it is created again when missing.
/// </summary>
public static class FileLogger
{
    private sealed class State
    {
        public readonly object Gate = new();
        public string? Path;
        public bool FailureReported;
    }

    private static State S => EngineContext.Current.GetService(_ => new State());

    /// <summary>The log file of this host, fixed at first use.</summary>
    public static string LogFilePath
    {
        get
        {
            var s = S;
            lock (s.Gate) return s.Path ??= AppStorage.PersistentDataPath + "/log.txt";
        }
    }

    /// <summary>Appends "yyyy-MM-dd HH:mm:ss" local time, the level's name and <paramref name="message"/>.</summary>
    public static void Log(string message, LogLevel level)
    {
        var entry = WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + level + " " + message + Environment.NewLine;
        WriteToFile(entry, level);
    }

    /// <summary>Appends <paramref name="logString"/>; any level but Info stands between an empty line and the call stack.</summary>
    public static void WriteToFile(string logString, LogLevel level)
    {
        var text = level == LogLevel.Info
            ? logString
            : Environment.NewLine + logString + Environment.StackTrace + Environment.NewLine + Environment.NewLine;
        var s = S;
        var path = LogFilePath;
        lock (s.Gate)
        {
            try
            {
                File.AppendAllText(path, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per host: a full or locked disk must not turn every log line into another.
                if (s.FailureReported) return;
                s.FailureReported = true;
                EngineLog.Warning("Log file could not be written: " + e.Message);
            }
        }
    }
}
