using System.Text;
using Engine.Logging;
using Engine.Storage;
using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.Core;

/// <summary>
/// Conversions and the file writer the data sets use: JSON (hardened for untrusted text), MessagePack in
/// untrusted mode with the LZ4 block-array container, and whole-file writes that replace the file atomically
/// and are registered with the writes quitting waits for. Nothing throws; a failed conversion is logged and
/// answers none.
/// </summary>
internal static class DataSetStandIn
{
    private static readonly JsonSerializerSettings Json = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MaxDepth = 64,
        CheckAdditionalContent = true,
    };

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static T? LoadFromJson<T>(string json)
    {
        try { return JsonConvert.DeserializeObject<T>(json, Json); }
        catch (Exception e)
        {
            EngineLog.Error("Error while deserializing json: " + e.Message);
            return default;
        }
    }

    public static string ToJson<T>(T data)
    {
        try { return JsonConvert.SerializeObject(data, Json); }
        catch (Exception e)
        {
            EngineLog.Error("Error while serializing json: " + e.Message);
            return "";
        }
    }

    private static MessagePackSerializerOptions Options(bool useLZ4)
        => MessagePackSerializer.DefaultOptions.WithSecurity(MessagePackSecurity.UntrustedData)
            .WithCompression(useLZ4 ? MessagePackCompression.Lz4BlockArray : MessagePackCompression.None);

    public static T? LoadFromMessagePack<T>(byte[] bytes, bool useLZ4)
    {
        try { return MessagePackSerializer.Deserialize<T>(bytes, Options(useLZ4)); }
        catch (Exception e)
        {
            EngineLog.Error("Error while deserializing message pack: " + e.Message);
            return default;
        }
    }

    public static byte[]? ToMessagePack<T>(T data, bool useLZ4)
    {
        try { return MessagePackSerializer.Serialize(data, Options(useLZ4)); }
        catch (Exception e)
        {
            EngineLog.Error("Error while serializing message pack: " + e.Message);
            return null;
        }
    }

    public static byte[] JsonBytes(string text) => Utf8NoBom.GetBytes(text);

    public static Task Write(string path, byte[] bytes)
    {
        var task = Task.Run(() => AtomicFile.WriteAllBytes(path, bytes));
        AppStorage.PendingWrites.Add(task);
        return task;
    }
}
