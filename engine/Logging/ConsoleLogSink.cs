/*
 * Prints each entry to standard output behind a prefix chosen by its kind; plain entries get none.
 */
namespace Engine.Logging;

/// <summary>Writes entries to standard output, the text exactly as given.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var prefix = entry.Kind switch
        {
            LogKind.Warning => "[warning] ",
            LogKind.Error => "[error] ",
            LogKind.Exception => "[exception] ",
            _ => "",
        };
        Console.Out.WriteLine(prefix + entry.Text);
        // The length check keeps an exception without a trace from printing a blank line.
        if (entry.Kind == LogKind.Exception && entry.StackTrace.Length > 0) Console.Out.WriteLine(entry.StackTrace);
    }
}
