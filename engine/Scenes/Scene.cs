using Engine.Hosting;

namespace Engine.Scenes;

internal enum SceneKind
{
    Normal,
    KeptAlive,
    Templates,
}

/// <summary>A loaded (or loading) scene: a name and its root objects in order. Adding and removing a root
/// costs the same however many roots the scene holds.</summary>
public sealed class Scene
{
    private readonly OrderedSlotList<GameObject> roots = new(static go => ref go.slot);
    internal readonly EngineContext Context;

    internal Scene(string name, EngineContext context, SceneKind kind)
    {
        Name = name;
        Context = context;
        Kind = kind;
    }

    public string Name { get; }

    internal SceneKind Kind { get; }

    /// <summary>True once built and until unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Whether root objects count as active in hierarchy (false while a scene is being built).</summary>
    internal bool IsLive { get; set; }

    public int RootCount => roots.Count;

    /// <summary>Appends the root objects, in order.</summary>
    public void GetRootGameObjects(List<GameObject> results) => roots.CopyTo(results);

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal GameObject[] RootsSnapshot() => roots.ToArray();

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go)
    {
        // Nobody walks the live root list (readers take copies), so it may close its holes here.
        if (roots.Remove(go)) roots.CompactIfSparse();
    }

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    public override string ToString() => Name;
}
