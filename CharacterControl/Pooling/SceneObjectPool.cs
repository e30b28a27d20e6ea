using Engine;

namespace Orvel.CharacterControl.Pooling;

/// <summary>
/// One pool per scene keeping, per object template, the copies made from it in creation order. A copy is free
/// while it is not active in the hierarchy and goes back simply by being deactivated; every user of a template
/// shares its copies. Destroyed copies are dropped lazily by the walk that reaches them. Main thread only.
/// </summary>
public class SceneObjectPool : Behaviour
{
    public const string PREFIX_POOL_HOLDER = "pool_holder_";

    public readonly Dictionary<GameObject, List<GameObject>> PoolDict = new();
    public readonly Dictionary<GameObject, GameObject> PoolObjectHolderDict = new();

    /// <summary>The stored pool while it lives; else one found among active objects; else a new "SceneObjectPool".</summary>
    public static SceneObjectPool Instance
    {
        get
        {
            var slot = ContextSlot<SceneObjectPool>.Current;
            if (slot.Value != null) return slot.Value;
            slot.Value = FindFirstObjectByType<SceneObjectPool>();
            if (slot.Value != null) return slot.Value;
            slot.Value = new GameObject("SceneObjectPool").AddComponent<SceneObjectPool>();
            return slot.Value;
        }
    }

    /// <summary>A new copy of the template in the active state the template gives it, listed and parented under
    /// the template's holder.</summary>
    public GameObject InstantiateToPool(GameObject template)
    {
        var copy = Instantiate(template);
        if (!PoolDict.TryGetValue(template, out var list)) PoolDict[template] = list = new List<GameObject>();
        list.Add(copy);
        if (!PoolObjectHolderDict.TryGetValue(template, out var holder) || holder == null)
            PoolObjectHolderDict[template] = holder = new GameObject(PREFIX_POOL_HOLDER + template.Name);
        copy.Transform.SetParent(holder.Transform, true);
        var poolable = copy.GetComponent<PoolableObject>();
        if (poolable != null) poolable.OnCreate();
        return copy;
    }

    /// <summary>The first free copy, or a new one when <paramref name="expand"/>; none otherwise. Neither placed
    /// nor activated.</summary>
    public GameObject? GetObject(GameObject template, bool expand)
    {
        GameObject? result = null;
        if (PoolDict.TryGetValue(template, out var list))
        {
            int i = 0;
            while (i < list.Count)
            {
                var entry = list[i];
                if (entry == null)
                {
                    list.RemoveAt(i);
                    continue;
                }
                if (!entry.ActiveInHierarchy)
                {
                    result = entry;
                    break;
                }
                i++;
            }
        }
        if (result == null && expand) result = InstantiateToPool(template);
        if (result == null) return null;
        var poolable = result.GetComponent<PoolableObject>();
        if (poolable != null) poolable.Retrieved.Invoke();
        return result;
    }

    /// <summary>Copies listed for the template, destroyed ones not yet dropped included.</summary>
    public int GetPoolLength(GameObject template) => PoolDict.TryGetValue(template, out var list) ? list.Count : 0;
}
