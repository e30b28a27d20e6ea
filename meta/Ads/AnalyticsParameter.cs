using System.Globalization;

namespace Orvel.Meta.Ads;

/// <summary>One named analytics parameter holding a text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsParameterKind Kind, string? Text, long Integer, double Double)
{
    public static AnalyticsParameter Of(string name, string? text) => new(name, AnalyticsParameterKind.Text, text, 0, 0);

    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsParameterKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsParameterKind.Double, null, 0, value);

    /// <summary>The value as invariant text, for logs.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsParameterKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Double => Double.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
