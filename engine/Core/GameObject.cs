using Engine.Hosting;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// A scene object: a name, one tag, a layer, an active flag, a transform and components in attachment order.
/// A new object goes into the active scene (the kept-alive set before any scene exists).
/// </summary>
/// <remarks><see cref="SetActive"/> runs its effects (creation, enable and disable calls, routine ends)
/// before it returns, on this object and every descendant whose hierarchy activity changes.</remarks>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal readonly EngineContext context;
    internal Scene scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool keepAliveAfterBuild;
    private string name;
    private string tag = Untagged;
    private int layer;

    public const string Untagged = "Untagged";

    /// <summary>Makes an active object in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, (Scene?)null) { }

    /// <summary>Makes an active object with components of the given types.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name, (Scene?)null)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, Scene? into)
    {
        context = EngineContext.Current;
        ThreadCheck.MainOnly(context, "Creating an object");
        this.name = name ?? "";
        Transform = new Transform(this);
        components.Add(Transform);
        context.World.OnComponentAttached(Transform);
        scene = into ?? context.World.SceneForNewObjects;
        scene.AddRoot(this);
        activeInHierarchy = scene.IsLive;
    }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public Transform Transform { get; }

    /// <summary>The tag (exactly one; "Untagged" by default).</summary>
    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>The layer, 0..31. Writing it notifies nobody.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value & 31;
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>False when this object or any ancestor is inactive, or it lies outside any live scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !removed;

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene => Transform.Root.GameObject.scene;

    public void SetActive(bool value)
    {
        if (removed || activeSelf == value) return;
        ThreadCheck.MainOnly(context, "SetActive");
        activeSelf = value;
        var parent = Transform.Parent;
        bool parentActive = parent is null ? scene.IsLive : parent.GameObject.activeInHierarchy;
        context.World.Activation.Propagate(this, parentActive);
    }

    // ---- components -------------------------------------------------------------------------

    /// <summary>Adds a component; on an active object its creation and enable calls run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component of a run-time type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)ComponentFactory.Create(type);
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.gameObject = this;
        if (removed)
        {
            c.removed = true;
            return;
        }
        components.Add(c);
        context.World.OnComponentAttached(c);
        if (activeInHierarchy && !removed) context.World.Activation.ActivateComponent(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    /// <summary>The first component of type <typeparamref name="T"/> (class, base class or interface), or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        if (removed) return null;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        if (removed) return null;
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].removed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/>, in attachment order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        if (removed) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Self first, then descendants depth-first pre-order; active objects only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (removed || (!includeInactive && !activeInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends matches of self and descendants, pre-order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (removed || (!includeInactive && !activeInHierarchy)) return;
        GetComponents(results);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Self, then the ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>An active object with exactly this tag (which of several is not promised), or none.</summary>
    public static GameObject? FindWithTag(string tag) => EngineContext.Current.World.FindWithTag(tag);

    /// <summary>An active object with exactly this name (which of several is not promised), or none.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.World.FindByName(name);

    public override string ToString() => name;
}
