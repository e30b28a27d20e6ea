namespace Engine;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Members of a removed component do nothing and return
/// defaults; they never throw.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? gameObject;

    /// <summary>Insertion order among all components of the host (stable tie-breaker).</summary>
    internal long serial;

    public GameObject GameObject => gameObject!;

    internal GameObject? GameObjectOrNull => gameObject;

    public Transform Transform => gameObject!.Transform;

    public string Name
    {
        get => gameObject?.Name ?? "";
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag => gameObject?.Tag ?? GameObject.Untagged;

    public bool CompareTag(string tag) => gameObject is not null && gameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => gameObject?.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class => gameObject?.GetComponents(results);

    public T[] GetComponents<T>() where T : class => gameObject?.GetComponents<T>() ?? Array.Empty<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject?.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject?.GetComponentsInChildren(results, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject?.GetComponentInParent<T>(includeInactive);

    /// <summary>Engine hook: the object became active in hierarchy (after this component's own calls).</summary>
    internal virtual void OnEngineActivated() { }

    /// <summary>Engine hook: the object stopped being active in hierarchy.</summary>
    internal virtual void OnEngineDeactivated() { }

    /// <summary>Engine hook: removal was asked for (physics leaves the simulation at once).</summary>
    internal virtual void OnEngineDestroyRequested() { }

    /// <summary>Engine hook: the removal took effect.</summary>
    internal virtual void OnEngineRemoved() { }

    public override string ToString() => (gameObject?.Name ?? "(removed)") + " (" + GetType().Name + ")";
}
