using System.Buffers;
using MessagePack;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;

namespace Meta.Tests.Records;

/// <summary>
/// Both stored forms with the framework's own resolver chain (untrusted-data mode) and JSON settings, plus
/// tools to take a stored map apart into raw entries and put it together again in another shape.
/// </summary>
public static class Stored
{
    public static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerRegister.MakeOptions(MessagePackSerializerRegister.Resolvers.ToArray());

    public static byte[] Pack<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    public static T Unpack<T>(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, Options);

    public static string Json<T>(T value) => JsonConvert.SerializeObject(value, MetaDataIOHelper.JsonSettings);

    public static T? FromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, MetaDataIOHelper.JsonSettings);

    /// <summary>The JSON tree of a record, used to compare records member by member whatever their form.</summary>
    public static JToken Tree<T>(T value) => Parse(Json(value));

    /// <summary>A JSON tree that keeps decimal places as written (2.50 stays 2.50).</summary>
    public static JToken Parse(string json)
        => JToken.ReadFrom(new JsonTextReader(new StringReader(json)) { FloatParseHandling = FloatParseHandling.Decimal, DateParseHandling = DateParseHandling.None });

    /// <summary>One map entry as its raw key and value encodings.</summary>
    public sealed record Entry(string Key, byte[] RawKey, byte[] RawValue);

    /// <summary>The entries of the map at the top of <paramref name="bytes"/>, in stored order.</summary>
    public static List<Entry> Entries(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        int n = reader.ReadMapHeader();
        var entries = new List<Entry>(n);
        for (int i = 0; i < n; i++)
        {
            var keyReader = reader.CreatePeekReader();
            var key = keyReader.ReadString() ?? "";
            var rawKey = reader.ReadRaw().ToArray();
            entries.Add(new Entry(key, rawKey, reader.ReadRaw().ToArray()));
        }
        return entries;
    }

    /// <summary>A map of <paramref name="entries"/> in the order given.</summary>
    public static byte[] Map(IEnumerable<Entry> entries)
    {
        var list = entries.ToList();
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteMapHeader(list.Count);
        foreach (var e in list)
        {
            writer.WriteRaw(e.RawKey);
            writer.WriteRaw(e.RawValue);
        }
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>An entry whose value is <paramref name="value"/> in the encoder's plain form (text, numbers,
    /// booleans, nil, object arrays as arrays, dictionaries as maps).</summary>
    public static Entry Raw(string key, object? value)
        => new(key, MessagePackSerializer.Serialize(key, MessagePackSerializerOptions.Standard),
            MessagePackSerializer.Serialize(value, MessagePackSerializerOptions.Standard));

    /// <summary>A map built from key and plain values.</summary>
    public static byte[] Map(params (string key, object? value)[] entries) => Map(entries.Select(e => Raw(e.key, e.value)));

    public static string Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexString(bytes);
}
