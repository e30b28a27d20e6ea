namespace Engine.Kits;

/// <summary>
/// A simple object pool of one template: at its creation it makes <see cref="Size"/> inactive copies, under
/// its own object or, with <see cref="CopiesInWorld"/>, at the scene root (so they do not move with it).
/// <see cref="Get"/> hands out the first inactive copy, a new one when <see cref="CanGrow"/> is set, or none;
/// the caller places and activates it, and deactivating it returns it. Main thread only; a pool without a
/// template gives none.
/// </summary>
public sealed class Pool : Behaviour, IObjectSource
{
    /// <summary>The object copied; a never-active template or a live object.</summary>
    public GameObject? Template;
    public int Size = 10;
    public bool CanGrow;
    /// <summary>Keeps the copies at the scene root, for things that fly on their own (projectiles).</summary>
    public bool CopiesInWorld;

    private readonly List<GameObject> copies = new();

    /// <summary>The copies made so far, in creation order.</summary>
    public IReadOnlyList<GameObject> Copies => copies;

    protected override void Awake()
    {
        for (int i = 0; i < Size; i++) Add();
    }

    /// <summary>The first inactive copy; a new one when the pool may grow; otherwise none.</summary>
    public GameObject? Get()
    {
        for (int i = 0; i < copies.Count; i++)
        {
            var c = copies[i];
            if (IsAlive(c) && !c.ActiveSelf) return c;
        }
        return CanGrow ? Add() : null;
    }

    private GameObject? Add()
    {
        if (!IsAlive(Template)) return null;
        var copy = CopiesInWorld ? Instantiate(Template) : Instantiate(Template, Transform);
        copy.SetActive(false);
        copies.Add(copy);
        return copy;
    }

    protected override void OnDestroy()
    {
        // Copies at the scene root are not children, so they would outlive the pool.
        if (!CopiesInWorld) return;
        foreach (var c in copies)
            if (IsAlive(c)) Destroy(c);
        copies.Clear();
    }
}
