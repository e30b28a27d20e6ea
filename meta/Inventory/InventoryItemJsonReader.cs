using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Orvel.Meta.Inventory;

/// <summary>
/// Reads a slot's JSON object as the plain reader would, except that a member named like a stored member in
/// another case (say "Quantity") still reaches that member. Without this, the run-time <see cref="InventoryItem.Quantity"/>
/// property would take the exact-case match and the stored count would be dropped. Writing is the plain writer's.
/// </summary>
public sealed class InventoryItemJsonReader : JsonConverter<InventoryItem>
{
    private static readonly string[] StoredNames = { "itemKey", "quantity" };

    public override bool CanWrite => false;

    public override void WriteJson(JsonWriter writer, InventoryItem? value, JsonSerializer serializer)
        => throw new NotSupportedException();

    public override InventoryItem? ReadJson(JsonReader reader, Type objectType, InventoryItem? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException("Unexpected token " + reader.TokenType + " when reading an inventory slot.");
        var node = JObject.Load(reader);
        foreach (var name in StoredNames)
        {
            if (node.Property(name, StringComparison.Ordinal) != null) continue;
            var other = node.Property(name, StringComparison.OrdinalIgnoreCase);
            other?.Replace(new JProperty(name, other.Value));
        }
        var slot = hasExistingValue && existingValue != null ? existingValue : new InventoryItem();
        using var nodeReader = node.CreateReader();
        serializer.Populate(nodeReader, slot);
        return slot;
    }
}
