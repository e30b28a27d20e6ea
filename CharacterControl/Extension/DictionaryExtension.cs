using System.Globalization;
using Engine.Logging;

namespace Orvel.CharacterControl;

/// <summary>Typed reading of text-keyed maps with the standard library's value conversion (invariant culture).
/// A value that cannot be converted writes the error line "Cannot convert {value} to {type}"; an absent key writes
/// nothing. Main thread only (the error goes to the engine log, which any thread may use).</summary>
public static class DictionaryExtension
{
    /// <summary>True with the converted value when the key is present and converts; else false and T's default.</summary>
    public static bool Get<T>(this IDictionary<string, object> dictionary, string key, out T result)
    {
        result = default!;
        if (dictionary is null || key is null || !dictionary.TryGetValue(key, out var value)) return false;
        if (value is T same)
        {
            result = same;
            return true;
        }
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        try
        {
            if (value is not null)
            {
                result = (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
        }
        EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Cannot convert {0} to {1}", value, typeof(T).Name));
        return false;
    }

    /// <summary>The converted value, or T's default when the key is absent or the value does not convert.</summary>
    public static T Get<T>(this IDictionary<string, object> dictionary, string key)
    {
        dictionary.Get(key, out T result);
        return result;
    }

    /// <summary>Moves the value under <paramref name="oldKey"/> to <paramref name="newKey"/>, replacing what
    /// <paramref name="newKey"/> held; nothing when <paramref name="oldKey"/> is absent.</summary>
    public static void ChangeKey<TValue>(this IDictionary<string, TValue> dictionary, string oldKey, string newKey)
    {
        if (dictionary is null || oldKey is null || newKey is null || !dictionary.Remove(oldKey, out var value)) return;
        dictionary[newKey] = value;
    }
}
