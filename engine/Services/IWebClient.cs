namespace Engine.Services;

/// <summary>
/// A plain GET of an address, as text or as bytes. Every failure (switched off, address refused, no
/// connection, error status, time-out, body over the size cap) raises <see cref="WebClientException"/>.
/// </summary>
public interface IWebClient
{
    Task<string> GetTextAsync(string url, CancellationToken cancellation = default);

    Task<byte[]> GetBytesAsync(string url, CancellationToken cancellation = default);
}

/// <summary>A failed web request; the message says why.</summary>
public sealed class WebClientException : Exception
{
    public WebClientException(string message, Exception? inner = null) : base(message, inner) { }
}
