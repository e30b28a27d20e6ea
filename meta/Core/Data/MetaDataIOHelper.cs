using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.Core;

/// <summary>
/// The one place where a data set turns into stored text or bytes and back: JSON text (UTF-8, no byte-order
/// mark), plain MessagePack, or the LZ4 block-array container. Nothing here throws: a conversion logs its
/// failure to the engine log and returns none (the empty text for <see cref="ToJson{T}"/>), and every task
/// ends normally.
/// </summary>
/// <remarks>
/// Decoding treats its input as untrusted: JSON never reads type names and has a depth limit; MessagePack runs
/// in the encoder's untrusted-data mode. Saves encode on the calling thread and write through
/// the engine's one file writer (<see cref="FileWriter"/>), so a save never loses the previous file. Downloads go through the host's web
/// client (<see cref="RemoteServices.WebClient"/>), read on the calling thread. The conversions are re-entrant.
/// </remarks>
public static class MetaDataIOHelper
{
    /// <summary>The nesting a data file may reach; deeper JSON is refused.</summary>
    public const int MaxJsonDepth = 64;

    /// <summary>The JSON settings of every data set: the defaults, hardened for untrusted text.</summary>
    internal static readonly JsonSerializerSettings JsonSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MaxDepth = MaxJsonDepth,
        CheckAdditionalContent = true,
    };

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static T? LoadFromJson<T>(string json)
    {
        var value = DecodeJson<T>(json, out var failure);
        if (failure != null)
        {
            EngineLog.Exception(failure);
            EngineLog.Error("Error while loading data from json: " + EngineLog.Clean(failure.Message));
        }
        return value;
    }

    /// <summary>As <see cref="LoadFromJson{T}"/> without logging: the failure, if any, is handed back.</summary>
    internal static T? DecodeJson<T>(string json, out Exception? failure)
    {
        failure = null;
        if (string.IsNullOrEmpty(json)) return default;
        try
        {
            if (json.Length > StoredDataLimits.MaxPlainBytes)
                throw new JsonException("The text is " + json.Length + " characters, more than the " + StoredDataLimits.MaxPlainBytes + " allowed.");
            return JsonConvert.DeserializeObject<T>(json, JsonSettings);
        }
        catch (Exception e)
        {
            failure = e;
            return default;
        }
    }

    /// <summary>The JSON text of <paramref name="data"/>; the empty text means it could not be written, also when
    /// the reader would refuse the text (too long or too deep), so it never replaces a good file.</summary>
    public static string ToJson<T>(T data)
    {
        try
        {
            var json = JsonConvert.SerializeObject(data, JsonSettings);
            if (json.Length > StoredDataLimits.MaxPlainBytes)
                throw new JsonException("It would not read back: the text is " + json.Length + " characters, more than the " + StoredDataLimits.MaxPlainBytes + " allowed.");
            CheckDepth(json);
            return json;
        }
        catch (Exception e)
        {
            EngineLog.Error("Error while converting data to json: " + EngineLog.Clean(e.Message));
            return "";
        }
    }

    // The reader's depth limit, walked without building anything.
    private static void CheckDepth(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { MaxDepth = null };
        while (reader.Read())
            if (reader.Depth > MaxJsonDepth)
                throw new JsonException("It would not read back: it nests deeper than " + MaxJsonDepth + " levels.");
    }

    /// <summary>Decodes plain MessagePack; with <paramref name="useLZ4"/> also both compressed forms.</summary>
    public static T? LoadFromMessagePack<T>(byte[] bytes, bool useLZ4)
    {
        var value = DecodeMessagePack<T>(bytes, useLZ4, out var failure);
        if (failure != null)
        {
            EngineLog.Exception(failure);
            EngineLog.Error("Error while loading data from message pack: " + EngineLog.Clean(StoredMessagePack.Describe(failure)));
        }
        return value;
    }

    /// <summary>As <see cref="LoadFromMessagePack{T}"/> without logging: the failure, if any, is handed back.</summary>
    internal static T? DecodeMessagePack<T>(byte[] bytes, bool useLZ4, out Exception? failure)
    {
        failure = null;
        try
        {
            return StoredMessagePack.Decode<T>(bytes ?? Array.Empty<byte>(), useLZ4);
        }
        catch (Exception e)
        {
            failure = e;
            return default;
        }
    }

    /// <summary>Plain MessagePack, or with <paramref name="useLZ4"/> the container (plain below 64 bytes); none on failure.</summary>
    public static byte[]? ToMessagePack<T>(T data, bool useLZ4)
    {
        try
        {
            return StoredMessagePack.Encode(data, useLZ4);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            EngineLog.Error("Error while converting data to message pack: " + EngineLog.Clean(StoredMessagePack.Describe(e)));
            return null;
        }
    }

    /// <summary>Reads and decodes a JSON file on a worker; the task (a <c>Task&lt;T&gt;</c>) carries none after a failure.</summary>
    public static Task LoadJsonFromFile<T>(string path)
        => EngineContext.Current.RunWorker(() => ReadFile(path, "Error while loading data from json file: ", p => LoadFromJson<T>(TextOf(ReadStored(p)))));

    /// <summary>Reads and decodes a plain MessagePack file on a worker (never decompresses).</summary>
    public static Task<T?> LoadMessagePackFromFile<T>(string path)
        => EngineContext.Current.RunWorker(() => ReadFile(path, "Error while loading data from message pack file: ", p => LoadFromMessagePack<T>(ReadStored(p), false)));

    /// <summary>The whole of a data file, read only when it is a regular file within
    /// <see cref="StoredDataLimits.MaxFileBytes"/>; otherwise an <see cref="IOException"/> saying why.</summary>
    internal static byte[] ReadStored(string path)
    {
        var read = StoredFile.Read(path, StoredDataLimits.MaxFileBytes, out var bytes, out var problem);
        if (read == StoredRead.Missing) throw new FileNotFoundException("Could not find file '" + Path.GetFullPath(path) + "'.", path);
        if (read == StoredRead.Refused) throw new IOException(Path.GetFileName(path) + " is not read: " + problem);
        return bytes;
    }

    /// <summary>A data file's bytes as text: a byte-order mark of UTF-8, UTF-16 or UTF-32 selects that encoding,
    /// otherwise UTF-8.</summary>
    internal static string TextOf(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Fetches the body at <paramref name="url"/> as text through the host's web client and decodes it on a
    /// worker; the task (a <c>Task&lt;T&gt;</c>) carries none after a failure.</summary>
    public static Task LoadJsonFromUrl<T>(string url)
    {
        var client = RemoteServices.WebClient;
        return Download(url, "Error while loading data from json url: ", () => client.GetTextAsync(url), LoadFromJson<T>);
    }

    /// <summary>Fetches the body as bytes and decodes it; with <paramref name="useLZ4"/> every stored form reads.
    /// The task (a <c>Task&lt;T&gt;</c>) carries none after a failure.</summary>
    public static Task LoadMessagePackFromUrl<T>(string url, bool useLZ4)
    {
        var client = RemoteServices.WebClient;
        return Download(url, "Error while loading data from message pack url: ", () => client.GetBytesAsync(url), b => LoadFromMessagePack<T>(b, useLZ4));
    }

    /// <summary>Encodes now, writes on a worker; on failure the file is left as it was.</summary>
    public static Task SaveJsonToFile<T>(string path, T data)
    {
        var json = ToJson(data);
        if (json.Length == 0) return Task.CompletedTask;
        return WriteFile(path, Utf8NoBom.GetBytes(json), "Error while saving data to json file: ");
    }

    /// <summary>Encodes now, writes on a worker; on failure the file is left as it was.</summary>
    public static Task SaveMessagePackToFile<T>(string path, T data, bool useLZ4)
    {
        var bytes = ToMessagePack(data, useLZ4);
        if (bytes == null)
        {
            EngineLog.Error("Error while saving data to message pack file: the data could not be encoded");
            return Task.CompletedTask;
        }
        return WriteFile(path, bytes, "Error while saving data to message pack file: ");
    }

    /// <summary>Encodes <paramref name="text"/> as stored JSON text (UTF-8 without byte-order mark).</summary>
    public static byte[] JsonBytes(string text) => Utf8NoBom.GetBytes(text);

    private static T? ReadFile<T>(string path, string failure, Func<string, T?> read)
    {
        try
        {
            return read(path);
        }
        catch (Exception e)
        {
            EngineLog.Error(failure + EngineLog.Clean(e.Message));
            return default;
        }
    }

    private static Task<T?> Download<TBody, T>(string url, string failure, Func<Task<TBody>> fetch, Func<TBody, T?> decode)
        => EngineContext.Current.RunWorker(async () =>
        {
            TBody body;
            try
            {
                body = await fetch().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                EngineLog.Error(failure + EngineLog.Clean(e.Message));
                return default;
            }
            return decode(body);
        });

    private static Task WriteFile(string path, byte[] bytes, string failure)
    {
        // Queued now, so writes keep the order asked; the failure is logged to this host however late it comes.
        var write = FileWriter.Replace(path, bytes);
        return EngineContext.Current.RunWorker(async () =>
        {
            try { await write.ConfigureAwait(false); }
            catch (Exception e) { EngineLog.Error(failure + EngineLog.Clean(e.Message)); }
        });
    }
}
