namespace Engine.Logging;

/// <summary>The kind of an engine log entry.</summary>
public enum LogKind
{
    Plain,
    Warning,
    Error,
    Exception,
}

/// <summary>One emitted entry: its text, kind, stack trace (may be empty) and the exception of an exception entry.</summary>
public readonly record struct LogEntry(LogKind Kind, string Text, string StackTrace, Exception? Exception);

/// <summary>A destination of log entries. Called under the log's lock, so entries never interleave.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
