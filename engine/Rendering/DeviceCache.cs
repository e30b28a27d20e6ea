namespace Engine.Rendering;

/// <summary>
/// The bookkeeping of device resources made from engine objects (a mesh's vertex buffers, a render
/// target's texture): one entry per object, stamped with the frame it was last used, and released once it
/// went unused for longer than the grace period. The renderer stamps what it draws and what live renderers
/// hold; everything else (procedural meshes replaced by rebuilt ones, meshes of unloaded scenes, previews
/// nobody shows) goes, and is made again should it be drawn later. Knows nothing of the device: the caller
/// passes the release. Main thread only; a sweep allocates nothing.
/// </summary>
internal sealed class DeviceCache<TKey, THandle> where TKey : class
{
    /// <summary>One cached resource. Held by the key's owner it lets a use be stamped without a look-up.</summary>
    internal sealed class Entry
    {
        internal readonly DeviceCache<TKey, THandle> Owner;
        internal readonly TKey Key;
        public THandle Handle;
        internal int LastUsed;

        internal Entry(DeviceCache<TKey, THandle> owner, TKey key, THandle handle)
        {
            Owner = owner;
            Key = key;
            Handle = handle;
            LastUsed = owner.Frame;
        }

        /// <summary>Marks the resource used in the current frame.</summary>
        public void Touch() => LastUsed = Owner.Frame;
    }

    private readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> expired = new();
    private readonly int graceFrames;

    /// <param name="graceFrames">How many frames an unused resource is kept before it is released.</param>
    public DeviceCache(int graceFrames) => this.graceFrames = Math.Max(1, graceFrames);

    /// <summary>The current frame number, advanced by <see cref="BeginFrame"/>.</summary>
    public int Frame { get; private set; }

    public int Count => entries.Count;

    public void BeginFrame() => Frame++;

    public bool Contains(TKey key) => entries.ContainsKey(key);

    /// <summary>The entry of <paramref name="key"/>, stamped as used now; false when there is none.</summary>
    public bool TryUse(TKey key, out Entry entry)
    {
        if (!entries.TryGetValue(key, out entry!)) return false;
        entry.LastUsed = Frame;
        return true;
    }

    /// <summary>Stamps <paramref name="key"/> as used now, when it is cached.</summary>
    public void Touch(TKey key)
    {
        if (entries.TryGetValue(key, out var entry)) entry.LastUsed = Frame;
    }

    public Entry Add(TKey key, THandle handle)
    {
        var entry = new Entry(this, key, handle);
        entries[key] = entry;
        return entry;
    }

    /// <summary>Releases every resource unused for more than the grace period; returns how many went.</summary>
    public int ReleaseUnused(Action<TKey, THandle> release)
    {
        expired.Clear();
        foreach (var entry in entries.Values)
            if (Frame - entry.LastUsed > graceFrames) expired.Add(entry);
        for (int i = 0; i < expired.Count; i++)
        {
            var entry = expired[i];
            entries.Remove(entry.Key);
            release(entry.Key, entry.Handle);
        }
        int released = expired.Count;
        expired.Clear();
        return released;
    }

    /// <summary>Releases everything (the device is going away).</summary>
    public void Clear(Action<TKey, THandle> release)
    {
        foreach (var entry in entries.Values) release(entry.Key, entry.Handle);
        entries.Clear();
    }
}
