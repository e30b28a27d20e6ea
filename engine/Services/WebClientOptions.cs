namespace Engine.Services;

/// <summary>
/// The web client's policy: off by default; when on, only HTTPS addresses of allow-listed hosts, with a
/// time-out and a cap on the body size.
/// </summary>
public sealed class WebClientOptions
{
    public bool Enabled { get; set; }

    /// <summary>Hosts that may be asked, compared without case; an empty list allows none.</summary>
    public HashSet<string> AllowedHosts { get; } = new(StringComparer.OrdinalIgnoreCase);

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public long MaxBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>The address as a URI when the policy allows it; otherwise raises <see cref="WebClientException"/>.</summary>
    public Uri Check(string url)
    {
        if (!Enabled) throw new WebClientException("The web client is switched off");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) throw new WebClientException("Not an absolute address");
        if (uri.Scheme != Uri.UriSchemeHttps) throw new WebClientException("Only HTTPS addresses are allowed");
        if (!AllowedHosts.Contains(uri.Host)) throw new WebClientException("The host is not on the allow-list");
        return uri;
    }
}
