using Engine.Hosting;
using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.Core;

/// <summary>
/// The one catalogue of the process (of the current engine context): items with unique keys in the order of
/// addition. Every addition goes through a key test, so the first item with a key wins and later ones are
/// dropped silently; none entries are skipped. Items are held by reference. The reading operations let a
/// reader's failure reach the caller, keeping what was appended before it. Main thread; no lock.
/// </summary>
public class MetaItemManager : MetaItemContainer
{
    /// <summary>The catalogue, created empty on first use.</summary>
    public static MetaItemManager Instance => EngineContext.Current.GetService(static _ => new MetaItemManager());

    /// <summary>Appends, in array order, each item whose key the catalogue does not hold yet.</summary>
    public void LoadFromArray(IEnumerable<MetaItem?>? items)
    {
        if (items == null) return;
        foreach (var item in items) AddItem(item);
    }

    /// <summary>Appends the items of a JSON array as <see cref="LoadFromArray"/> does.</summary>
    public static void FromJson(string json)
        => Instance.LoadFromArray(JsonConvert.DeserializeObject<MetaItem?[]>(json, MetaDataIOHelper.JsonSettings));

    /// <summary>The whole catalogue as a JSON array, in catalogue order.</summary>
    public static string ToJson() => JsonConvert.SerializeObject(Instance.ToArray(), MetaDataIOHelper.JsonSettings);

    /// <summary>Appends the items of a MessagePack array (inside the LZ4 block-array container when <paramref name="usingLZ4"/>).</summary>
    public static void FromMessagePack(byte[] bytes, bool usingLZ4)
        => Instance.LoadFromArray(MetaItemCodec.Decode<MetaItem?[]>(bytes, usingLZ4));

    /// <summary>The whole catalogue as a MessagePack array, plain or in the LZ4 block-array container.</summary>
    public static byte[] ToMessagePack(bool usingLZ4) => MetaItemCodec.Encode(Instance.ToArray(), usingLZ4);
}

/// <summary>MessagePack reading and writing of catalogue items with the framework's default options, letting
/// failures through to the caller. Re-entrant.</summary>
internal static class MetaItemCodec
{
    public static T? Decode<T>(byte[] bytes, bool usingLZ4)
        => StoredMessagePack.Decode<T>(bytes ?? throw new ArgumentNullException(nameof(bytes)), usingLZ4);

    public static byte[] Encode<T>(T value, bool usingLZ4)
        => StoredMessagePack.Encode(value, usingLZ4);
}
