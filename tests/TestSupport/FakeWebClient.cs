using Engine.Services;
using System.Text;

namespace TestSupport;

/// <summary>
/// A web client for tests: bodies by exact address, each request answered by its script (a failure raises
/// <see cref="WebClientException"/> with the scripted message); an address with no body raises too.
/// Requests are recorded in order. It applies the same <see cref="WebClientOptions"/> check as the real one
/// when given options.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly WebClientOptions? policy;

    public FakeWebClient(WebClientOptions? policy = null) => this.policy = policy;

    public Dictionary<string, byte[]> Bodies { get; } = new(StringComparer.Ordinal);

    public FakeScript Script { get; } = new();

    public IReadOnlyList<string> Requests => Script.Calls;

    public void SetText(string url, string text) => Bodies[url] = Encoding.UTF8.GetBytes(text);

    public Task<string> GetTextAsync(string url, CancellationToken cancellation = default)
        => Get(url, bytes => Encoding.UTF8.GetString(bytes));

    public Task<byte[]> GetBytesAsync(string url, CancellationToken cancellation = default)
        => Get(url, bytes => bytes);

    // The answer is settled inside the delivery, so a test that pumped the frame sees it at once.
    private Task<T> Get<T>(string url, Func<byte[], T> convert)
    {
        var answer = Script.Next(url);
        try { policy?.Check(url); }
        catch (WebClientException e) { return Task.FromException<T>(e); }
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (answer.Kind == FakeAnswerKind.Never) return done.Task;
        NotificationDelay.Deliver(Engine.Hosting.EngineContext.Current, answer.DelayFrames, () =>
        {
            switch (answer.Kind)
            {
                case FakeAnswerKind.Cancel: done.TrySetCanceled(); break;
                case FakeAnswerKind.Fail: done.TrySetException(new WebClientException(answer.Message)); break;
                default:
                    if (Bodies.TryGetValue(url, out var body)) done.TrySetResult(convert(body));
                    else done.TrySetException(new WebClientException("Nothing at the address"));
                    break;
            }
        });
        return done.Task;
    }
}
