namespace Fernhold.Scripts.SDKs;

/// <summary>The local analytics service's own names for its predefined parameters.</summary>
internal static class AnalyticsParameterNames
{
    public const string Level = "level";
    public const string Value = "value";
    public const string Source = "source";
    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string ItemName = "item_name";
}
