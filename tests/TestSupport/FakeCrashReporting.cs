/*
 * Stores each call as one prefixed string, such as "log:hello", in a list that is also its own
 * lock, so recording and reading may come from different threads.
 */
using Engine.Services;

namespace TestSupport;

/// <summary>A crash reporter for tests that records every call. Any thread.</summary>
public sealed class FakeCrashReporting : ICrashReporting
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls
    {
        // The copy lets a test enumerate while other threads keep recording.
        get { lock (calls) return calls.ToArray(); }
    }

    public void SetUserId(string id) => Record("user:" + id);

    public void Log(string message) => Record("log:" + message);

    public void RecordException(Exception exception) => Record("exception:" + exception?.Message);

    private void Record(string call)
    {
        lock (calls) calls.Add(call);
    }
}
