/*
 * Runs a GET under the policy in the options and reports refusals, error statuses and time-outs as
 * WebClientException. GetTextAsync only decodes what GetBytesAsync returns; the latter checks the
 * address, starts the clock, reads the headers, then copies the body in chunks. Calls share one
 * HttpClient, while the options are read during each call, so later changes to them still count.
 */
using System.Net.Http;

namespace Engine.Services;

/// <summary>
/// The real web client behind <see cref="WebClientOptions"/>: every address is checked before any connection,
/// redirects are not followed (they could leave the allow-list), the request times out and the body is read
/// only up to the cap. Answers on a worker; callers hand results to the main thread themselves.
/// </summary>
public sealed class HttpWebClient : IWebClient
{
    private readonly WebClientOptions options;
    /// <summary>
    /// Built on first use, which comes after the address check, so a refused request creates no
    /// handler.
    /// </summary>
    private readonly Lazy<HttpClient> http;

    public HttpWebClient(WebClientOptions options)
    {
        this.options = options ?? new WebClientOptions();
        http = new Lazy<HttpClient>(() => new HttpClient(new HttpClientHandler { AllowAutoRedirect = false })
        {
            // The per-call token sets the limit instead, and it covers reading the body too.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        });
    }

    public async Task<string> GetTextAsync(string url, CancellationToken cancellation = default)
    {
        var bytes = await GetBytesAsync(url, cancellation).ConfigureAwait(false);
        // UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(cancellation).ConfigureAwait(false);
    }

    public async Task<byte[]> GetBytesAsync(string url, CancellationToken cancellation = default)
    {
        var uri = options.Check(url);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(options.Timeout);
        try
        {
            // Returns once the headers are in; buffering the body here would defeat the cap below.
            using var response = await http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            // An unfollowed redirect, such as 302, ends here too.
            if (!response.IsSuccessStatusCode) throw new WebClientException("The server answered " + (int)response.StatusCode);
            // An undeclared length is null, compares false and is left to the loop.
            if (response.Content.Headers.ContentLength > options.MaxBytes) throw new WebClientException("The body is larger than the cap");
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
            {
                // Tested before writing: a body of exactly MaxBytes passes, one byte more throws.
                if (buffer.Length + read > options.MaxBytes) throw new WebClientException("The body is larger than the cap");
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            throw new WebClientException("The request timed out", e);
        }
        catch (HttpRequestException e)
        {
            throw new WebClientException("The request failed: " + e.Message, e);
        }
    }
}
