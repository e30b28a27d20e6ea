using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Orvel.CharacterControl;

/// <summary>
/// The registry of scene objects by layer id, the candidates of target scans and registry queries. Each
/// layer's list is in registration order and holds an object at most once. Queries skip removed objects
/// and, unless asked to include them, inactive ones. Main thread only, no lock; the map belongs to the
/// current engine context and survives scene changes.
/// </summary>
public static class LayeredObjectHolder
{
    public static Dictionary<int, List<GameObject>> ObjectDict
        => EngineContext.Current.GetService(static _ => new Dictionary<int, List<GameObject>>());

    /// <summary>Appends <paramref name="obj"/> to the layer's list unless it is already there.</summary>
    public static void AddObjectToLayer(GameObject obj, int layer)
    {
        if ((object?)obj is null) return;
        var dict = ObjectDict;
        if (!dict.TryGetValue(layer, out var list)) dict.Add(layer, list = new List<GameObject>());
        if (!list.Contains(obj)) list.Add(obj);
    }

    /// <summary>Removes <paramref name="obj"/> from the layer's list; nothing when it is not listed there.</summary>
    public static void RemoveObjectFromLayer(GameObject obj, int layer)
    {
        if ((object?)obj is not null && ObjectDict.TryGetValue(layer, out var list)) list.Remove(obj);
    }

    /// <summary>The first listed object of the layer that is alive and, unless <paramref name="includeDisabled"/>,
    /// active in hierarchy; none when nothing qualifies.</summary>
    public static GameObject? FindFirstObject(int layerId, bool includeDisabled)
    {
        if (!ObjectDict.TryGetValue(layerId, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (Qualifies(list[i], includeDisabled)) return list[i];
        return null;
    }

    /// <summary>The first active object found over the mask's layers, ascending.</summary>
    public static GameObject? FindFirstObject(LayerMask mask)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (!mask.Contains(layer)) continue;
            var found = FindFirstObject(layer, false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A new list of the qualifying objects of the mask's layers, ascending by layer and in
    /// registration order within a layer. The caller owns the list.</summary>
    public static List<GameObject> GetObjectsIn(LayerMask mask, bool includeDisabled)
    {
        var results = new List<GameObject>();
        GetObjectsIn(mask, includeDisabled, results);
        return results;
    }

    /// <summary>The same into <paramref name="results"/> (cleared first), for callers that reuse one buffer.</summary>
    public static void GetObjectsIn(LayerMask mask, bool includeDisabled, List<GameObject> results)
    {
        results.Clear();
        var dict = ObjectDict;
        for (int layer = 0; layer < 32; layer++)
        {
            if (!mask.Contains(layer) || !dict.TryGetValue(layer, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
                if (Qualifies(list[i], includeDisabled)) results.Add(list[i]);
        }
    }

    private static bool Qualifies(GameObject obj, bool includeDisabled)
        => EngineObject.IsAlive(obj) && (includeDisabled || obj.ActiveInHierarchy);
}
