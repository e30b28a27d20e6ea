using MessagePack;
using Newtonsoft.Json;

namespace Orvel.Meta.LoadOut;

/// <summary>
/// One load-out slot as stored in "LoadOut.txt": its type, the equipped item's key, a count (1 in a new slot)
/// and icon keys. Only these four members are stored, in both forms.
/// </summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public partial class LoadOutSlot
{
    [Key("type"), JsonProperty(Order = 1)] public string? type;
    [Key("itemKey"), JsonProperty(Order = 2)] public string? itemKey;
    [Key("quantity"), JsonProperty(Order = 3)] public int quantity = 1;
    // A JSON name given twice keeps its last collection whole rather than adding to the first.
    [Key("iconKeyList"), JsonProperty(Order = 4, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<string?>? iconKeyList;
}
