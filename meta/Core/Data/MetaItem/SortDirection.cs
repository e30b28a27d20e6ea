namespace Orvel.Meta.Core;

/// <summary>Sort order of the catalogue and inventory sorts; any value other than <see cref="Ascending"/> sorts descending.</summary>
public enum SortDirection
{
    Ascending = 0,
    Descending = 1,
}
