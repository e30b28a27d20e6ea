using System.Runtime.Serialization;
using Engine.Hosting;
using MessagePack;
using Orvel.Meta.Economy;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Orvel.Meta.Core;

public partial class MetaUserData : IMessagePackSerializationCallbackReceiver
{
    public const string DefaultName = "Player";

    private sealed class Slot
    {
        public MetaUserData? instance;
    }

    private static Slot Current => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The user data in use on this host: none until the user data binds, then the bound one.</summary>
    public static MetaUserData? Instance
    {
        get => Current.instance;
        set => Current.instance = value;
    }

    /// <summary>The player's inventory, set when the inventory part binds; stored only in "Inventory.txt".</summary>
    [IgnoreMember] public List<InventoryItem>? inventory;

    /// <summary>The load-out slots, set when the load-out part binds; stored only in "LoadOut.txt".</summary>
    [IgnoreMember] public List<LoadOutSlot>? loadOutData;

    /// <summary>
    /// Fills what a stored record may lack: the name "Player", level 1, an empty wallet and map. Runs after each
    /// JSON write (the text already written lacks them) and after each MessagePack read, on whichever thread does
    /// that; it reads no file and never waits. The device id is not a serializer's business: the user data's
    /// accessor gives it to the record it binds.
    /// </summary>
    [OnSerialized]
    public void CreateDefault(StreamingContext context)
    {
        if (string.IsNullOrEmpty(name)) name = DefaultName;
        if (level == 0) level = 1;
        wallet ??= new Wallet();
        additionalInformation ??= new Dictionary<string, object?>(StringComparer.Ordinal);
    }

    public void OnBeforeSerialize() { }

    public void OnAfterDeserialize() => CreateDefault(default);
}
