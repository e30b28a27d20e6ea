/*
 * Pairs a key with its value in writable fields, which two read-only properties mirror.
 */
namespace Brackwood.Core.SerializableDictionarys;

/// <summary>One stored record of a <see cref="SerializableDictionary{TKey,TValue}"/>.</summary>
[Serializable]
internal sealed class SerializableKVP<TKey, TValue>
{
    /// <summary>
    /// Rewriting this on a stored record leaves its dictionary entry under the old key until the
    /// next rebuild.
    /// </summary>
    public TKey key = default!;
    public TValue value = default!;

    public SerializableKVP() { }

    public SerializableKVP(TKey key, TValue value)
    {
        this.key = key;
        this.value = value;
    }

    public TKey Key => key;

    public TValue Value => value;
}
