namespace Orvel.Meta.Ads;

/// <summary>One measurement as a local sink kept it: an analytics event (with parameters) or an attribution
/// event (with its optional map).</summary>
public sealed record RecordedMeasurement(string Name, IReadOnlyList<AnalyticsParameter> Parameters, IReadOnlyDictionary<string, string>? Values, bool IsAttribution)
{
    /// <summary>The parameter of that name, or none.</summary>
    public AnalyticsParameter? Parameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }
}
