using Engine.Hosting;

namespace Engine.Logging;

/// <summary>
/// The engine log. Callable from any thread; each entry reaches the sinks whole, under one lock.
/// After an entry is emitted (or suppressed by the switch) the <see cref="MessageLogged"/> hook is announced
/// on the logging thread; a handler that logs does not re-enter the hook.
/// </summary>
/// <remarks>While <see cref="Enabled"/> is false entries reach no sink, but the hook still fires, and
/// exception entries are still emitted so an error never vanishes behind a filter.</remarks>
public static class EngineLog
{
    private static LogState S => EngineContext.Current.Log;

    /// <summary>The on/off switch of the sinks (on by default).</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    /// <summary>Announced for every entry with (text, stack trace, kind), on the thread that logged it.</summary>
    public static event Action<string, string, LogKind>? MessageLogged
    {
        add { lock (S.Gate) S.Hook += value; }
        remove { lock (S.Gate) S.Hook -= value; }
    }

    public static void Info(string text) => S.Write(LogKind.Plain, text, null);

    public static void Warning(string text) => S.Write(LogKind.Warning, text, null);

    public static void Error(string text) => S.Write(LogKind.Error, text, null);

    public static void Exception(Exception exception) => S.Write(LogKind.Exception, exception.GetType().FullName + ": " + exception.Message, exception);

    /// <summary>Adds a sink (the console sink is there from the start).</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (S.Gate) S.Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (S.Gate) S.Sinks.Remove(sink);
    }

    /// <summary>Removes every sink, the console included (tests that want quiet output).</summary>
    public static void ClearSinks()
    {
        lock (S.Gate) S.Sinks.Clear();
    }

    /// <summary>Strips control characters, for texts from outside (keys, remote values) before they are logged.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool any = false;
        foreach (var ch in text) if (char.IsControl(ch)) { any = true; break; }
        if (!any) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var ch in text) if (!char.IsControl(ch)) sb.Append(ch);
        return sb.ToString();
    }
}

internal sealed class LogState
{
    public readonly object Gate = new();
    public readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };
    public volatile bool Enabled = true;
    public Action<string, string, LogKind>? Hook;

    [ThreadStatic] private static bool inHook;

    public void Write(LogKind kind, string text, Exception? exception)
    {
        text ??= "";
        string stack = exception?.StackTrace ?? (exception != null ? exception.ToString() : "");
        var entry = new LogEntry(kind, text, stack, exception);
        Action<string, string, LogKind>? hook;
        lock (Gate)
        {
            if (Enabled || kind == LogKind.Exception)
                foreach (var sink in Sinks)
                {
                    try { sink.Write(entry); }
                    catch { /* a broken sink must not break logging */ }
                }
            hook = Hook;
        }
        if (hook == null || inHook) return;
        inHook = true;
        try { hook(text, stack, kind); }
        catch { /* a throwing hook handler cannot be logged through the hook again */ }
        finally { inHook = false; }
    }
}
