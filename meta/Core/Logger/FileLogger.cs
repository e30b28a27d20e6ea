using System.Globalization;
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Appends framework lines to the log file (persistent data path + "/log.txt", beside the data folder). The
/// entry is formed on the calling thread (its time, and for errors its stack); the append runs on the engine's
/// one file writer, in arrival order, so logging never puts file work on the calling thread. The file is capped:
/// an append that would take it past <see cref="MaxFileBytes"/> first moves it to "log.txt.1" (replacing the
/// older copy), so at most two files of bounded size exist. A missing file is created again. Quitting waits
/// (bounded) for the writer. Safe from any thread.
/// </summary>
public static class FileLogger
{
    /// <summary>The size the log file may reach before it rolls over to its one older copy.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>What the log file's one older copy is called, after the file's own name.</summary>
    public const string RolledSuffix = ".1";

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private sealed class State
    {
        public readonly object Gate = new();
        public readonly StringBuilder Pending = new();
        public string? Path;
        public bool FailureReported;
        public bool Requested;
        public long MaxBytes = MaxFileBytes;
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

    /// <summary>Appends <paramref name="logString"/>: an info entry as it is; any other stands between an empty line
    /// and a blank line, and an error carries the call stack before that blank line.</summary>
    public static void WriteToFile(string logString, LogLevel level)
    {
        // A stack is costly to take and to store: only an error, where it is read, carries one.
        var text = level switch
        {
            LogLevel.Info => logString,
            LogLevel.Error => Environment.NewLine + logString + Environment.StackTrace + Environment.NewLine + Environment.NewLine,
            _ => Environment.NewLine + logString + Environment.NewLine,
        };
        var s = S;
        var path = LogFilePath;
        lock (s.Gate)
        {
            s.Pending.Append(text);
            if (s.Requested) return; // the waiting write takes this text too
            s.Requested = true;
        }
        _ = FileWriter.Write(path, target => Drain(s, target));
    }

    /// <summary>Waits until every line logged so far is in the file (tests, and anyone about to read it).</summary>
    public static void Flush() => FileWriter.WaitIdle(LogFilePath, TimeSpan.FromSeconds(5));

    /// <summary>Sets the roll-over size of this host's log file (tests).</summary>
    internal static void SetMaxBytesForTests(long bytes)
    {
        var s = S;
        lock (s.Gate) s.MaxBytes = bytes;
    }

    private static void Drain(State s, string path)
    {
        string chunk;
        long max;
        lock (s.Gate)
        {
            s.Requested = false;
            if (s.Pending.Length == 0) return;
            chunk = s.Pending.ToString();
            s.Pending.Clear();
            max = s.MaxBytes;
        }
        try
        {
            var bytes = Utf8NoBom.GetBytes(chunk);
            var file = new FileInfo(path);
            if (file.Exists && file.Length > 0 && file.Length + bytes.Length > max) File.Move(path, path + RolledSuffix, overwrite: true);
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(bytes);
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
            if (report) EngineLog.Warning("Log file could not be written: " + EngineLog.Clean(e.Message));
        }
    }
}
