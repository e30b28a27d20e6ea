using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Appends framework lines to the log file (persistent data path + "/log.txt", beside the data folder). The
/// line is formed on the calling thread (its time and stack); the append runs on one background writer per
/// host, in arrival order, so logging never puts file work on the main thread. Quitting waits (bounded) for
/// the writer. The file only grows; it is created again when missing.
/// </summary>
public static class FileLogger
{
    private sealed class State
    {
        public readonly object Gate = new();
        public readonly System.Text.StringBuilder Pending = new();
        public string? Path;
        public bool FailureReported;
        public bool Running;
        public Task Writer = Task.CompletedTask;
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
        Task started;
        lock (s.Gate)
        {
            s.Pending.Append(text);
            if (s.Running) return; // the running writer takes this text too
            s.Running = true;
            started = s.Writer = Task.Run(() => Drain(s, path));
        }
        AppStorage.PendingWrites.Add(started);
    }

    /// <summary>Waits until every line logged so far is in the file (tests, and anyone about to read it).</summary>
    public static void Flush()
    {
        var s = S;
        for (int i = 0; i < 100; i++)
        {
            Task writer;
            lock (s.Gate)
            {
                if (!s.Running) return;
                writer = s.Writer;
            }
            try { writer.Wait(TimeSpan.FromSeconds(5)); }
            catch (AggregateException) { }
        }
    }

    private static void Drain(State s, string path)
    {
        while (true)
        {
            string chunk;
            lock (s.Gate)
            {
                if (s.Pending.Length == 0)
                {
                    s.Running = false;
                    return;
                }
                chunk = s.Pending.ToString();
                s.Pending.Clear();
            }
            try
            {
                File.AppendAllText(path, chunk);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per host: a full or locked disk must not turn every log line into another.
                bool report;
                lock (s.Gate)
                {
                    report = !s.FailureReported;
                    s.FailureReported = true;
                }
                if (report) EngineLog.Warning("Log file could not be written: " + e.Message);
            }
        }
    }
}
