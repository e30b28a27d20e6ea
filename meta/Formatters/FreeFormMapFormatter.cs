using System.Collections;
using System.Globalization;
using System.Numerics;
using MessagePack;
using MessagePack.Formatters;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Orvel.Meta.Formatters;

/// <summary>
/// The free-form maps of the stored records (text key to any value). Values are written by their run-time
/// kind: text, integers in their shortest encoding, float32/float64, booleans, nil, lists and JSON arrays as
/// arrays, maps and JSON objects as maps. Reading gives text, booleans, nil, each integer as the narrowest
/// type its code names, floats as float or double, and every nested map or array as a JSON node (object or
/// array) with 64-bit integers and doubles inside, the same kinds a JSON read produces, so nested entries
/// read alike whichever form they came from. A repeated key, a non-text key at the top, or an extension
/// value fails the read.
/// </summary>
/// <remarks>Written by hand because no generated formatter reads an untyped value by its code (the narrowest
/// integer, nested values as JSON nodes) or refuses a repeated key.</remarks>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class FreeFormMapFormatter : IMessagePackFormatter<Dictionary<string, object?>?>
{
    public static readonly FreeFormMapFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Dictionary<string, object?>? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteMapHeader(value.Count);
        foreach (var pair in value)
        {
            writer.Write(pair.Key);
            WriteValue(ref writer, pair.Value, options);
        }
    }

    public Dictionary<string, object?>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        int count = reader.ReadMapHeader();
        var map = new Dictionary<string, object?>(Math.Min(count, 64), StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            if (reader.NextMessagePackType != MessagePackType.String)
                throw new MessagePackSerializationException("A free-form key must be text, found " + reader.NextMessagePackType + ".");
            var key = reader.ReadString()!;
            map.Add(key, ReadTop(ref reader, options));
        }
        reader.Depth--;
        return map;
    }

    private static void WriteValue(ref MessagePackWriter writer, object? value, MessagePackSerializerOptions options)
    {
        switch (value)
        {
            case null: writer.WriteNil(); return;
            case string s: writer.Write(s); return;
            case bool b: writer.Write(b); return;
            case sbyte v: writer.Write(v); return;
            case byte v: writer.Write(v); return;
            case short v: writer.Write(v); return;
            case ushort v: writer.Write(v); return;
            case int v: writer.Write(v); return;
            case uint v: writer.Write(v); return;
            case long v: writer.Write(v); return;
            case ulong v: writer.Write(v); return;
            case float v: writer.Write(v); return;
            case double v: writer.Write(v); return;
            case decimal v: writer.Write((double)v); return;
            case BigInteger v:
                if (v >= long.MinValue && v <= long.MaxValue) writer.Write((long)v);
                else if (v >= 0 && v <= ulong.MaxValue) writer.Write((ulong)v);
                else writer.Write((double)v);
                return;
            case byte[] bytes: writer.Write(bytes); return;
            case DateTime or DateTimeOffset or Guid or TimeSpan or Uri or char:
                // The text JSON would hold for them, so both forms agree.
                writer.Write(JsonConvert.SerializeObject(value).Trim('"'));
                return;
            case JValue node: WriteValue(ref writer, node.Value, options); return;
            case JObject node:
                writer.WriteMapHeader(node.Count);
                foreach (var property in node.Properties())
                {
                    writer.Write(property.Name);
                    WriteValue(ref writer, property.Value, options);
                }
                return;
            case JArray node:
                writer.WriteArrayHeader(node.Count);
                foreach (var element in node) WriteValue(ref writer, element, options);
                return;
            case IDictionary map:
                writer.WriteMapHeader(map.Count);
                foreach (DictionaryEntry entry in map)
                {
                    WriteValue(ref writer, entry.Key, options);
                    WriteValue(ref writer, entry.Value, options);
                }
                return;
            case ICollection list:
                writer.WriteArrayHeader(list.Count);
                foreach (var element in list) WriteValue(ref writer, element, options);
                return;
            default:
                throw new MessagePackSerializationException("A free-form value of type " + value.GetType().Name + " cannot be stored.");
        }
    }

    private static object? ReadTop(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Map:
            case MessagePackType.Array:
                return ReadNode(ref reader, options);
            case MessagePackType.Integer:
                return ReadNarrowInteger(ref reader);
            case MessagePackType.Float:
                return reader.NextCode == MessagePackCode.Float32 ? (object)reader.ReadSingle() : reader.ReadDouble();
            default:
                return ReadScalar(ref reader);
        }
    }

    private static JToken ReadNode(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Map:
            {
                options.Security.DepthStep(ref reader);
                int count = reader.ReadMapHeader();
                var node = new JObject();
                for (int i = 0; i < count; i++)
                {
                    var key = NodeKey(ref reader);
                    // JObject.Add refuses a repeated name, as a map read must.
                    node.Add(key, ReadNode(ref reader, options));
                }
                reader.Depth--;
                return node;
            }
            case MessagePackType.Array:
            {
                options.Security.DepthStep(ref reader);
                int count = reader.ReadArrayHeader();
                var node = new JArray();
                for (int i = 0; i < count; i++) node.Add(ReadNode(ref reader, options));
                reader.Depth--;
                return node;
            }
            case MessagePackType.Integer:
                return reader.NextCode == MessagePackCode.UInt64 ? new JValue(reader.ReadUInt64()) : new JValue(reader.ReadInt64());
            case MessagePackType.Float:
                return new JValue(reader.ReadDouble());
            default:
                var scalar = ReadScalar(ref reader);
                return scalar == null ? JValue.CreateNull() : new JValue(scalar);
        }
    }

    // Map keys inside nested values become the text a JSON object needs.
    private static string NodeKey(ref MessagePackReader reader)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.String: return reader.ReadString()!;
            case MessagePackType.Nil: reader.ReadNil(); return "";
            case MessagePackType.Integer: return reader.ReadInt64().ToString(CultureInfo.InvariantCulture);
            case MessagePackType.Boolean: return reader.ReadBoolean() ? "true" : "false";
            default: throw new MessagePackSerializationException("A map key of kind " + reader.NextMessagePackType + " cannot be read.");
        }
    }

    private static object? ReadScalar(ref MessagePackReader reader)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Nil: reader.ReadNil(); return null;
            case MessagePackType.Boolean: return reader.ReadBoolean();
            case MessagePackType.String: return reader.ReadString();
            case MessagePackType.Binary:
                var bytes = reader.ReadBytes();
                return bytes.HasValue ? System.Buffers.BuffersExtensions.ToArray(bytes.Value) : null;
            default:
                throw new MessagePackSerializationException("A free-form value of kind " + reader.NextMessagePackType + " cannot be read.");
        }
    }

    private static object ReadNarrowInteger(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        if (code <= MessagePackCode.MaxFixInt || code == MessagePackCode.UInt8) return reader.ReadByte();
        if (code >= MessagePackCode.MinNegativeFixInt || code == MessagePackCode.Int8) return reader.ReadSByte();
        return code switch
        {
            MessagePackCode.UInt16 => reader.ReadUInt16(),
            MessagePackCode.Int16 => reader.ReadInt16(),
            MessagePackCode.UInt32 => reader.ReadUInt32(),
            MessagePackCode.Int32 => reader.ReadInt32(),
            MessagePackCode.UInt64 => reader.ReadUInt64(),
            _ => reader.ReadInt64(),
        };
    }
}
