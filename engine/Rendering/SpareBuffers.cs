namespace Engine.Rendering;

/// <summary>
/// Buffers let go by what drew from them (a particle effect gone or idle), kept up to a bound for the next user
/// that fits, so an effect played again or a new one takes a kept buffer instead of new arrays and a new device
/// buffer. The user takes the smallest that holds what it needs. Knows nothing of the device: the caller
/// releases what is not kept. Main thread.
/// </summary>
internal sealed class SpareBuffers<T>(int bound) where T : class
{
    private readonly List<(T Buffer, int Capacity)> spares = new();

    public int Count => spares.Count;

    /// <summary>Keeps <paramref name="buffer"/> of <paramref name="capacity"/>; false (the caller releases it) when the bound is reached.</summary>
    public bool Keep(T buffer, int capacity)
    {
        if (spares.Count >= bound || capacity <= 0) return false;
        spares.Add((buffer, capacity));
        return true;
    }

    /// <summary>The smallest kept buffer of at least <paramref name="needed"/>; false when none holds it.</summary>
    public bool TryTake(int needed, out T buffer)
    {
        int best = -1;
        for (int i = 0; i < spares.Count; i++)
            if (spares[i].Capacity >= needed && (best < 0 || spares[i].Capacity < spares[best].Capacity)) best = i;
        if (best < 0)
        {
            buffer = null!;
            return false;
        }
        buffer = spares[best].Buffer;
        spares[best] = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return true;
    }

    /// <summary>Releases every kept buffer (the device is going away).</summary>
    public void Clear(Action<T> release)
    {
        foreach (var (buffer, _) in spares) release(buffer);
        spares.Clear();
    }
}
