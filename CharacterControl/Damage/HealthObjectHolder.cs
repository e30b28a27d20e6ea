using Engine;
using Engine.Hosting;

namespace Orvel.CharacterControl;

/// <summary>
/// The registry of living, registered <see cref="Health"/> components keyed by their object, for cheap
/// "is this target alive" checks. An object has at most one entry whatever the order of registration: a
/// second registration replaces the first rather than failing. Main thread only, no lock; the map belongs to
/// the current engine context, so a new host starts empty.
/// </summary>
public static class HealthObjectHolder
{
    public static Dictionary<GameObject, Health> ObjectDict
        => EngineContext.Current.GetService(static _ => new Dictionary<GameObject, Health>());

    /// <summary>Enters (the component's object, the component); nothing for a component without an object.</summary>
    public static void AddObject(Health health)
    {
        // Plain reference tests on purpose: a removed component must still be able to leave, and its object
        // reference outlives the removal.
        if ((object?)health?.GameObject is GameObject go) ObjectDict[go] = health;
    }

    /// <summary>Removes the entry of the component's object when there is one.</summary>
    public static void RemoveObject(Health health)
    {
        if ((object?)health?.GameObject is GameObject go) ObjectDict.Remove(go);
    }

    /// <summary>True when <paramref name="obj"/> carries a registered living <see cref="Health"/>.</summary>
    public static bool ContainsObject(GameObject? obj) => obj is not null && ObjectDict.ContainsKey(obj);
}
