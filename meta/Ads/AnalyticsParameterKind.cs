namespace Orvel.Meta.Ads;

/// <summary>The three value kinds an analytics parameter may carry.</summary>
public enum AnalyticsParameterKind
{
    Text,
    Integer,
    Double,
}
