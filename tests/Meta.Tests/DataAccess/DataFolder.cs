using System.Text;
using Engine.Assets;
using Engine.Storage;
using MessagePack;
using Meta.Tests.Startup;
using Orvel.Meta.Core;

namespace Meta.Tests.DataAccess;

/// <summary>How a data file stands before a load.</summary>
public enum FileState
{
    Missing,
    Valid,
    /// <summary>JSON that decodes to no value (the literal null).</summary>
    DecodesToNothing,
    Garbage,
}

/// <summary>
/// A host with the settings asset and an existing data folder, plus helpers to lay out files, run a load
/// with the frame loop pumped and wait for the writes it started.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public readonly OrvelMetaConfig Config;
    public readonly StartupHost H;

    public DataFolder(Action<OrvelMetaConfig>? configure = null)
    {
        Config = new OrvelMetaConfig();
        configure?.Invoke(Config);
        H = new StartupHost(Config);
        Directory.CreateDirectory(H.MetaFolder);
    }

    public static TextAsset Text(string json) => new("default", json);

    public static string Json(string name) => "{\"name\":\"" + name + "\",\"coins\":" + name.Length + "}";

    public string PathOf(string fileName, bool inNew = false)
        => inNew ? Path.Combine(H.MetaFolder, DataLoadingConstant.NEW_GAME_DATA_FOLDER, fileName) : Path.Combine(H.MetaFolder, fileName);

    /// <summary>Lays out <paramref name="fileName"/> in the state given, in the configured local form.</summary>
    public void Lay(string fileName, FileState state, string name = "local", bool inNew = false)
    {
        var path = PathOf(fileName, inNew);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (state)
        {
            case FileState.Missing: File.Delete(path); break;
            case FileState.DecodesToNothing: File.WriteAllText(path, "null"); break;
            case FileState.Garbage: File.WriteAllText(path, "{not a record"); break;
            case FileState.Valid:
                if (Config.localUsingMessagePack)
                {
                    var options = MessagePackSerializer.DefaultOptions.WithCompression(
                        Config.localMessagePackCompressed ? MessagePackCompression.Lz4BlockArray : MessagePackCompression.None);
                    File.WriteAllBytes(path, MessagePackSerializer.Serialize(Sample.Named(name), options));
                }
                else File.WriteAllText(path, Json(name), new UTF8Encoding(false));
                break;
        }
    }

    /// <summary>Starts <paramref name="accessor"/>'s load and pumps frames until it reported and its steps ended (then a few more).</summary>
    public void Load(IMetaDataAccessor accessor, Probe probe)
    {
        accessor.Loaded += (error, message) => probe.Reports.Add((error, message));
        var load = accessor.Load();
        Assert.True(H.PumpUntil(() => probe.Reports.Count > 0), "the load never reported");
        Assert.True(H.PumpUntil(() => load.IsCompleted), "the load's steps never ended");
        H.Frames(3);
        Settle();
    }

    /// <summary>Waits for the writes under way.</summary>
    public void Settle() => Assert.True(AppStorage.PendingWrites.WaitAll(TimeSpan.FromMilliseconds(HangGuard.Milliseconds)));

    /// <summary>The name stored in a JSON data file, or none when there is no file.</summary>
    public string? StoredName(string fileName)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path)) return null;
        if (Config.localUsingMessagePack)
        {
            var options = MessagePackSerializer.DefaultOptions.WithCompression(
                Config.localMessagePackCompressed ? MessagePackCompression.Lz4BlockArray : MessagePackCompression.None);
            return MessagePackSerializer.Deserialize<Sample>(File.ReadAllBytes(path), options).name;
        }
        return Newtonsoft.Json.JsonConvert.DeserializeObject<Sample>(File.ReadAllText(path))?.name;
    }

    public void Dispose() => H.Dispose();
}
