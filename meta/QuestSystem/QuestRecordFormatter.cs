using MessagePack;
using MessagePack.Formatters;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.QuestSystem;

/// <summary>
/// The MessagePack form of a quest definition or progress record: the map of its JSON form, keyed by member
/// names with the same nested values, so the two forms always hold the same members. Reading takes the map
/// back through the JSON reader, so missing members keep their defaults and unknown ones are skipped.
/// </summary>
/// <remarks>Not for hot paths: each record goes through a JSON tree. Nested values follow the free-form map
/// rules (<see cref="FreeFormMapFormatter"/>).</remarks>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class QuestRecordFormatter<T> : IMessagePackFormatter<T?> where T : class
{
    private static readonly JsonSerializer Json = JsonSerializer.Create(MetaDataIOHelper.JsonSettings);

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var member in JObject.FromObject(value, Json).Properties()) map[member.Name] = member.Value;
        FreeFormMapFormatter.Instance.Serialize(ref writer, map, options);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        var map = FreeFormMapFormatter.Instance.Deserialize(ref reader, options);
        if (map == null) return null;
        var tree = new JObject();
        foreach (var (name, value) in map)
            tree.Add(name, value as JToken ?? (value == null ? JValue.CreateNull() : new JValue(value)));
        return tree.ToObject<T>(Json);
    }
}
