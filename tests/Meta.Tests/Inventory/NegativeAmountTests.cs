/*
 * Runs a table of named operations, each passing a negative amount to an inventory slot, the
 * inventory service or the load-out service, and checks that it is refused and that both lists
 * stay as they were. The theory receives a case name, looks up its delegate in the table and calls
 * it with the test object, whose constructor has filled both lists and started both services. The
 * slot indexes in the table rely on the order in which the constructor fills those lists. A text
 * snapshot of both lists, taken before and after the call, shows whether anything moved.
 */
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Meta.Tests.Inventory;

/// <summary>A negative amount is no move, no addition and no removal: every operation refuses it and changes nothing.</summary>
public sealed class NegativeAmountTests : IDisposable
{
    private readonly ServiceFixture f = new();
    private readonly MetaItem coin, sword, boost, skin;
    private readonly InventoryService inventory;
    private readonly LoadOutService loadOut;

    public NegativeAmountTests()
    {
        coin = f.Item("coin", stackable: true);
        sword = f.Item("sword");
        boost = f.Item("boost", stackable: true, type: "Boost");
        skin = f.Item("skin_pig", type: "ZandorSkin");
        // Inventory: 5 coins, an empty slot, 3 coins, a sword. Load-out: a skin, 5 boosts, an empty skin slot.
        f.User.inventory!.AddRange(new[] { ServiceFixture.Stored("coin", 5), new InventoryItem(), ServiceFixture.Stored("coin", 3), ServiceFixture.Stored("sword", 1) });
        inventory = f.Inventory();
        // The configured totals (two skin slots, one boost slot) match the three stored slots
        // below, so starting the load-out service neither appends nor drops a slot and Gear(0) to
        // Gear(2) keep their positions. Both the configs and the slots must be in place before
        // Initialize, which reads them.
        MetaGameData.Instance = new MetaGameData
        {
            loadOutConfigs = new[] { new LoadOutConfig { slotType = "ZandorSkin", totalSlots = 2 }, new LoadOutConfig { slotType = "Boost", totalSlots = 1 } },
        };
        f.User.loadOutData!.AddRange(new[]
        {
            new LoadOutSlot { type = "ZandorSkin", itemKey = "skin_pig" },
            new LoadOutSlot { type = "Boost", itemKey = "boost", quantity = 5 },
            new LoadOutSlot { type = "ZandorSkin" },
        });
        loadOut = new LoadOutService();
        loadOut.Initialize();
        Assert.True(loadOut.IsInitialized);
    }

    public void Dispose() => f.Dispose();

    private InventoryItem Slot(int index) => inventory.GetInventoryItemList()[index];

    private LoadOutSlot Gear(int index) => loadOut.GetAllLoadOutSlots()[index];

    /// <summary>
    /// The table is static and so has no test object of its own; each delegate gets the running one
    /// as t. A delegate returns true when the operation claims to have done something, which is
    /// what the test rejects.
    /// </summary>
    private static readonly Dictionary<string, Func<NegativeAmountTests, bool>> Cases = new()
    {
        ["slot transfer into an empty slot"] = t => t.Slot(0).TransferItem(t.Slot(1), -5),
        ["slot transfer onto the same item"] = t => t.Slot(0).TransferItem(t.Slot(2), -5),
        ["service move by index"] = t => t.inventory.MoveItem(0, 1, -5),
        ["service move by slot"] = t => t.inventory.MoveItem(t.Slot(2), t.Slot(0), -2),
        ["slot add into an empty slot"] = t => t.Slot(1).AddItem(t.coin, -5),
        ["slot add onto the held item"] = t => t.Slot(0).AddItem(t.coin, -5),
        ["slot remove of the held item"] = t => t.Slot(0).RemoveItem(t.coin, -3),
        ["slot remove from an empty slot"] = t => t.Slot(1).RemoveItem(null, -3),
        ["service add of a stackable item"] = t => t.inventory.AddItem(t.coin, -5),
        ["service add of a single item"] = t => t.inventory.AddItem("sword", -2),
        ["service remove of a stackable item"] = t => t.inventory.RemoveItem("coin", -3),
        ["service remove of a single item"] = t => t.inventory.RemoveItem(t.sword, -1),
        // Answers with what did not fit: anything but the whole amount back means it claimed to add some.
        ["service add into one slot"] = t => t.inventory.AddItemToSlot(t.Slot(0), t.coin, -5) != -5,
        ["load-out remove from a stack"] = t => t.loadOut.RemoveItem(t.Gear(1), -3),
        ["load-out remove by index"] = t => t.loadOut.RemoveItem(0, -3),
        ["load-out add into an empty slot"] = t => t.loadOut.AddMetaItemToSlot(t.Gear(2), t.skin, -2),
        ["load-out add onto the held stack"] = t => t.loadOut.AddMetaItemToSlot(t.Gear(1), t.boost, -2),
        ["load-out add by type"] = t => t.loadOut.AddMetaItemToSlot("Boost", t.boost, -2),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Order, keys and quantities of both lists go into the text. A null key prints as none and an
    /// empty key as nothing, so the empty inventory slot reads ":0" while the empty load-out slot
    /// reads "ZandorSkin=none:1".
    /// </summary>
    private string State()
        => string.Join(" ", inventory.GetInventoryItemList().ConvertAll(s => (s.itemKey ?? "none") + ":" + s.quantity))
           + " | " + string.Join(" ", loadOut.GetAllLoadOutSlots().ConvertAll(s => s.type + "=" + (s.itemKey ?? "none") + ":" + s.quantity));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_negative_amount_is_refused_and_changes_nothing(string operation)
    {
        var before = State();
        // Pins the starting layout, so a case cannot pass because its slot index points at
        // something other than its name says.
        Assert.Equal("coin:5 :0 coin:3 sword:1 | ZandorSkin=skin_pig:1 Boost=boost:5 ZandorSkin=none:1", before);

        Assert.False(Cases[operation](this));

        Assert.Equal(before, State());
    }
}
