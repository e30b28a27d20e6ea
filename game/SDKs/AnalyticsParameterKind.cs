namespace Fernhold.Scripts.SDKs;

/// <summary>The three value kinds an analytics parameter may carry.</summary>
internal enum AnalyticsParameterKind
{
    Text,
    Integer,
    Double,
}
