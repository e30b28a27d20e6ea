using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.Inventory;

/// <summary>
/// One inventory slot as stored in "Inventory.txt": the held item's key ("" in a new slot, none once cleared)
/// and its count (0 in a new slot). Only these two members are stored, in both forms.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class InventoryItem
{
    [Key("itemKey"), JsonProperty(Order = 1)] public string? itemKey = "";
    [Key("quantity"), JsonProperty(Order = 2)] public int quantity;

    public InventoryItem() => OnCreated();

    // The slot's run-time limits (its stack capacity) are set where the inventory's behaviour lives.
    partial void OnCreated();
}
