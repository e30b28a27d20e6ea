using Engine.Kits;

namespace Orvel.CharacterControl;

/// <summary>List helpers. Main thread only (they draw from the engine's random source).</summary>
public static class IListExtension
{
    /// <summary>An element at a uniform index, or T's default for an empty list.</summary>
    public static T GetRandom<T>(this IList<T> list)
    {
        if (list is null || list.Count == 0) return default!;
        return list[GameRandom.Range(0, list.Count)];
    }
}
