namespace Orvel.Meta.Core;

/// <summary>List helpers.</summary>
public static class ListExtension
{
    /// <summary>Appends each of <paramref name="additions"/> in the order given.</summary>
    public static void Add<T>(this List<T> list, params T[] additions)
    {
        if (list == null || additions == null) return;
        list.AddRange(additions);
    }
}
