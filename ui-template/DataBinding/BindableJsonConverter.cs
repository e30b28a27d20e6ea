using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Orvel.Meta.DataBinding;

/// <summary>
/// Fills an object from a JSON object by name: each bindable field named in the JSON gets the element as its
/// value, so its binder runs at once; each member that declares a JSON name gets the element converted to its
/// type. Names are exact. A member whose element does not convert is logged and skipped; the others are still
/// filled. Type names in the text are never honoured. Writing is not supported. Main thread for scene objects.
/// </summary>
public class BindableJsonConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => true;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var target = existingValue ?? Activator.CreateInstance(objectType);
        var json = JObject.Load(reader);
        if (target == null) return null;
        foreach (var member in BindableMembers.For(target.GetType()).Members)
        {
            if (!json.TryGetValue(member.JsonName, StringComparison.Ordinal, out var element)) continue;
            try
            {
                if (member.Bindable)
                {
                    if (member.Get(target) is IBindableField field) field.SetValue(element.ToObject(field.ValueType, serializer));
                }
                else member.Set(target, element.ToObject(member.ValueType, serializer));
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
            {
                EngineLog.Error("Can't bind " + EngineLog.Clean(member.JsonName) + ": " + EngineLog.Clean(e.Message));
            }
        }
        return target;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotImplementedException();

    /// <summary>A serializer that honours no type names and knows no converters, so the text decides nothing but values.</summary>
    internal static JsonSerializer PlainSerializer() => JsonSerializer.Create(new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None });

    /// <summary>Fills <paramref name="target"/> in place from <paramref name="json"/>: members named in the text are
    /// overwritten, the others keep their values. A text that is not a JSON object is logged and changes nothing.</summary>
    public static void PopulateObject(string json, object target)
    {
        if (string.IsNullOrEmpty(json) || target == null) return;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json));
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            {
                EngineLog.Error("Binding text is not a JSON object");
                return;
            }
            new BindableJsonConverter().ReadJson(reader, target.GetType(), target, PlainSerializer());
        }
        catch (JsonException e)
        {
            EngineLog.Error("Binding text is not valid JSON: " + EngineLog.Clean(e.Message));
        }
    }
}

/// <summary>The typed form of <see cref="BindableJsonConverter"/>.</summary>
public class BindableJsonConverter<T> : JsonConverter<T>
{
    public override bool CanWrite => false;

    public override T? ReadJson(JsonReader reader, Type objectType, T? existingValue, bool hasExistingValue, JsonSerializer serializer)
        => (T?)new BindableJsonConverter().ReadJson(reader, objectType, existingValue, serializer);

    public override void WriteJson(JsonWriter writer, T? value, JsonSerializer serializer) => throw new NotImplementedException();
}
