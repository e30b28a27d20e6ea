using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Brackwood.Core.SerializableDictionarys;

/// <summary>
/// A dictionary that lives in template data as its record list <see cref="keys"/>: copies of a template carry the
/// list, and <see cref="OnAfterDeserialize"/> rebuilds the entries from it (cleared first; missing records,
/// records without a value and repeated keys are skipped, so the first record of a key wins).
/// <see cref="OnBeforeSerialize"/> rewrites the list from the entries (cleared, then one record per entry), so an
/// updated entry is never shadowed by an older record. Main thread.
/// </summary>
[Serializable]
internal sealed class SerializableDictionary<TKey, TValue> where TKey : notnull
{
    public List<SerializableKVP<TKey, TValue>?> keys = new();

    private readonly Dictionary<TKey, SerializableKVP<TKey, TValue>> entries = new();

    public int Count => entries.Count;

    public IEnumerable<TKey> Keys => entries.Keys;

    public TValue this[TKey key]
    {
        get => entries[key].value;
        set => entries[key] = new SerializableKVP<TKey, TValue>(key, value);
    }

    public bool ContainsKey(TKey key) => entries.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (entries.TryGetValue(key, out var kvp))
        {
            value = kvp.value;
            return true;
        }
        value = default;
        return false;
    }

    public void Add(TKey key, TValue value) => entries.Add(key, new SerializableKVP<TKey, TValue>(key, value));

    public bool Remove(TKey key) => entries.Remove(key);

    public void OnAfterDeserialize()
    {
        entries.Clear();
        foreach (var kvp in keys)
        {
            if (kvp == null || IsMissing(kvp.value) || entries.ContainsKey(kvp.key)) continue;
            entries.Add(kvp.key, kvp);
        }
    }

    public void OnBeforeSerialize()
    {
        keys.Clear();
        foreach (var kvp in entries.Values) keys.Add(new SerializableKVP<TKey, TValue>(kvp.key, kvp.value));
    }

    private static bool IsMissing(TValue value) => value is null || (value is EngineObject o && !EngineObject.IsAlive(o));
}
