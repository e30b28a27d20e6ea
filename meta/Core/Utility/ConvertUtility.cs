using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Orvel.Meta.Core;

/// <summary>
/// Tolerant conversion of the dynamically typed values that JSON and MessagePack decoding produce. No
/// conversion throws: a failure writes one error line to the engine log (a fixed prefix and the failure's own
/// message) and returns the operation's sentinel. Text is read in the current culture's number format.
/// Pure; callable from any thread.
/// </summary>
public static class ConvertUtility
{
    private static IFormatProvider Culture => CultureInfo.CurrentCulture;

    public static int ToInt32(object? value) => Guard("Error converting to int: ", int.MinValue, value, static v => Convert.ToInt32(Scalar(v), Culture));

    /// <summary>Fails to the largest 64-bit value, not the smallest.</summary>
    public static long ToInt64(object? value) => Guard("Error converting to long: ", long.MaxValue, value, static v => Convert.ToInt64(Scalar(v), Culture));

    public static float ToSingle(object? value) => Guard("Error converting to float: ", float.NaN, value, static v => Convert.ToSingle(Scalar(v), Culture));

    public static double ToDouble(object? value) => Guard("Error converting to double: ", double.NaN, value, static v => Convert.ToDouble(Scalar(v), Culture));

    public static decimal ToDecimal(object? value) => Guard("Error converting to decimal: ", decimal.MaxValue, value, static v => Convert.ToDecimal(Scalar(v), Culture));

    public static bool ToBoolean(object? value) => Guard("Error converting to bool: ", false, value, static v => Convert.ToBoolean(Scalar(v), Culture));

    /// <summary>"" for nothing; otherwise the value's text in the current format.</summary>
    public static string? ToString(object? value) => Guard("Error converting to string: ", null, value, static v => Convert.ToString(v, Culture) ?? "");

    /// <summary>The general type change: a T is returned as it is, scalar targets follow the scalar rules,
    /// nothing gives nothing for a reference or nullable T. Fails to T's default.</summary>
    public static T To<T>(object? value)
        => Guard("Error converting to " + typeof(T).Name + ": ", default(T)!, value, static v => ChangeTypeCore<T>(v));

    /// <summary>The same operation as <see cref="To{T}"/>.</summary>
    public static T ChangeType<T>(object? value) => To<T>(value);

    /// <summary>A dictionary from JSON text, a JSON object node or the dictionary itself (not a copy); none for nothing.</summary>
    public static Dictionary<TKey, TValue>? ToDictionary<TKey, TValue>(object? value) where TKey : notnull
        => Guard("Error converting to Dictionary: ", null, value, static v =>
        {
            if (v is string text && JsonConvert.DeserializeObject<Dictionary<TKey, TValue>>(text, MetaDataIOHelper.JsonSettings) is { } parsed) return parsed;
            if (v is JObject node) return node.ToObject<Dictionary<TKey, TValue>>(JsonSerializer.Create(MetaDataIOHelper.JsonSettings));
            if (v is null) return null;
            if (v is Dictionary<TKey, TValue> same) return same;
            throw new InvalidCastException("Cannot convert " + v.GetType().Name + " to a dictionary.");
        });

    /// <summary>A list from JSON text, an array (a new list), a JSON array node or the list itself; none for nothing.</summary>
    public static List<T>? ToList<T>(object? value)
        => Guard("Error converting to List: ", null, value, static v =>
        {
            if (v is string text && JsonConvert.DeserializeObject<List<T>>(text, MetaDataIOHelper.JsonSettings) is { } parsed) return parsed;
            if (v is Array array)
            {
                var list = new List<T>(array.Length);
                foreach (var element in array) list.Add((T)element);
                return list;
            }
            if (v is JArray node) return node.ToObject<List<T>>(JsonSerializer.Create(MetaDataIOHelper.JsonSettings));
            if (v is null) return null;
            if (v is List<T> same) return same;
            throw new InvalidCastException("Cannot convert " + v.GetType().Name + " to a list.");
        });

    private static TResult Guard<TResult>(string prefix, TResult sentinel, object? value, Func<object?, TResult> convert)
    {
        try
        {
            return convert(value);
        }
        catch (Exception e)
        {
            // Failure messages can quote the value, which may come from a file or a remote configuration.
            EngineLog.Error(prefix + EngineLog.Clean(e.Message));
            return sentinel;
        }
    }

    // The kinds the decoders produce; a character or any other value is not a number, flag or text.
    private static object? Scalar(object? value)
    {
        switch (value)
        {
            case null or bool or string or decimal or float or double:
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                return value;
            case JValue node:
                return Scalar(node.Value);
            // The JSON reader gives an unsigned 64-bit number above the signed range as a big integer.
            case BigInteger big when big >= long.MinValue && big <= long.MaxValue:
                return (long)big;
            case BigInteger big when big.Sign > 0 && big <= ulong.MaxValue:
                return (ulong)big;
            default:
                throw new InvalidCastException("Cannot convert a value of type " + value.GetType().Name + ".");
        }
    }

    private static T ChangeTypeCore<T>(object? value)
    {
        if (value is T same) return same;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is null)
        {
            if (!typeof(T).IsValueType || target != typeof(T)) return default!;
            throw new InvalidCastException("Nothing cannot be converted to the value type " + typeof(T).Name + ".");
        }
        if (target == typeof(string)) return (T)(object)(Convert.ToString(value, Culture) ?? "");
        if (target.IsPrimitive && target != typeof(char) && target != typeof(IntPtr) && target != typeof(UIntPtr) || target == typeof(decimal))
            return (T)Convert.ChangeType(Scalar(value), target, Culture)!;
        throw new InvalidCastException("Cannot convert " + value.GetType().Name + " to " + typeof(T).Name + ".");
    }
}
