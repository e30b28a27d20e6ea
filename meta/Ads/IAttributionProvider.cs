namespace Orvel.Meta.Ads;

/// <summary>
/// An install-attribution provider: started once with the app's developer key, then takes named events with an
/// optional text map and ad-revenue records. The install id is empty until the provider runs. Main thread.
/// </summary>
public interface IAttributionProvider
{
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);

    /// <summary>Hands over the developer key and the app id; an empty key leaves the provider off.</summary>
    void Init(string devKey, string appId);

    void Start();

    /// <summary>Whether <see cref="Init"/> and <see cref="Start"/> made it run.</summary>
    bool IsInitialized { get; }

    /// <summary>The install id; empty until the provider runs. Never written to a log.</summary>
    string InstallId { get; }

    /// <summary>Starts the ad-revenue module for the given ad types (none: every type).</summary>
    void StartAdRevenue(IReadOnlyList<string> adTypes);

    void LogAdRevenue(AdRevenueRecord record);
}

/// <summary>One paid impression as the attribution provider takes it.</summary>
public sealed record AdRevenueRecord(string? MonetizationNetwork, string MediationNetwork, double Revenue, string Currency,
    IReadOnlyDictionary<string, string> AdditionalParameters);
