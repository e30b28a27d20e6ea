using System.Runtime.Serialization;
using Engine.Hosting;
using MessagePack;

namespace Orvel.Meta.Core;

public partial class MetaGameData : IMessagePackSerializationCallbackReceiver
{
    public const string DefaultVersion = "1.0.0";

    private sealed class Slot
    {
        public MetaGameData instance = new();
    }

    private static Slot Current => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The game data in use on this host: an empty record until the game data binds, then the bound one.</summary>
    public static MetaGameData Instance
    {
        get => Current.instance;
        set => Current.instance = value ?? new MetaGameData();
    }

    /// <summary>The catalogue, set when the catalogue part binds; kept in its own file, never in this record's.</summary>
    [IgnoreMember] public MetaItem?[]? metaItems;

    /// <summary>Fills the defaults a stored record may lack: the version "1.0.0" and an empty free-form map.</summary>
    /// <remarks>Runs after each JSON write (the text already written lacks them) and after each MessagePack read.</remarks>
    [OnSerialized]
    public void CreateDefault(StreamingContext context)
    {
        if (string.IsNullOrEmpty(version)) version = DefaultVersion;
        otherData ??= new Dictionary<string, object?>(StringComparer.Ordinal);
    }

    public void OnBeforeSerialize() { }

    public void OnAfterDeserialize() => CreateDefault(default);
}
