/*
 * Loads the game data and user data through their accessors, lets the inventory and load-out
 * services change the lists bound by the two user data parts, and reads the saved files back. The
 * order of steps matters: the game data supplies the slot configs, the user data supplies the
 * lists, and the services start after both. Saving goes through the part accessors, so the files
 * show the services' changes if both sides work on the same lists.
 */
using Meta.Tests.DataAccess;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Meta.Tests.Inventory;

/// <summary>The services over lists loaded by the real roots and parts, in the shipped local form.</summary>
public sealed class SavedListsTests
{
    [Fact]
    public void An_imported_inventory_and_a_reconciled_load_out_reach_their_files_at_the_next_save()
    {
        var inventoryPart = new UserInventoryAccessor();
        var loadOutPart = new LoadOutDataAccessor();
        var listedInventory = new InventoryService();
        var listedLoadOut = new LoadOutService();
        using var f = new DataFolder(c =>
        {
            c.localUsingMessagePack = true;
            c.localMessagePackCompressed = true;
            c.gameData = DataFolder.Text("{\"version\":\"1.0.0\",\"loadOutConfigs\":[{\"totalSlots\":1,\"slotType\":\"ZandorSkin\"}]}");
            c.userData = DataFolder.Text("{\"name\":\"Ann\"}");
            c.userDataPartAccessors.Add(inventoryPart);
            c.userDataPartAccessors.Add(loadOutPart);
            // Default texts are keyed by the accessor's class name and stand in for part files
            // that do not exist yet.
            c.defaultUserDataParts["UserInventoryAccessor"] = DataFolder.Text("[{\"itemKey\":\"skin_pig\",\"quantity\":1}]");
            // The load-out starts empty, so the one skin slot found in the file at the end was
            // appended by the service's start to meet totalSlots = 1.
            c.defaultUserDataParts["LoadOutDataAccessor"] = DataFolder.Text("[]");
            c.services.Add(listedInventory);
            c.services.Add(listedLoadOut);
        });
        f.Load(new MetaGameDataAccessor(), new Probe());
        var probe = new Probe();
        f.Load(new MetaUserDataAccessor(), probe);
        Assert.Equal(new[] { (false, (string?)null) }, probe.Reports);
        // The catalogue must know skin_tiger before Equip below, because equipping an unknown key
        // leaves the slot empty.
        MetaItemManager.Instance.AddItem(new MetaItem { key = "skin_tiger", type = "ZandorSkin" });
        MetaItemManager.Instance.AddItem(new MetaItem { key = "coin", stackable = true });

        // The services were made with the settings, outside this host, and are found through them.
        var inventory = InventoryService.Instance!;
        var loadOut = LoadOutService.Instance!;
        Assert.Same(listedInventory, inventory);
        Assert.Same(listedLoadOut, loadOut);
        inventory.Initialize();
        loadOut.Initialize();
        Assert.True(inventory.IsInitialized && loadOut.IsInitialized);

        // The import replaces the content: the default skin_pig is gone from the stored list,
        // which holds just these two entries.
        Assert.True(inventory.LoadFromJson("[{\"itemKey\":\"coin\",\"quantity\":40},{\"itemKey\":\"skin_tiger\",\"quantity\":1}]"));
        loadOut.GetLoadOutSlotByType("ZandorSkin")!.Equip("skin_tiger");
        // Both saves are started before any waiting, and the host is then pumped until the two
        // have completed.
        var saves = new[] { UserInventoryAccessor.Instance!.Save(), LoadOutDataAccessor.Instance!.Save() };
        Assert.True(f.H.PumpUntil(() => Array.TrueForAll(saves, s => s.IsCompleted)));
        f.Settle();

        var storedInventory = MetaDataIOHelper.LoadFromMessagePack<List<InventoryItem>>(File.ReadAllBytes(f.PathOf("Inventory.txt")), true)!;
        Assert.Equal(new[] { ("coin", 40), ("skin_tiger", 1) }, storedInventory.ConvertAll(s => (s.itemKey!, s.quantity)).ToArray());
        var storedLoadOut = MetaDataIOHelper.LoadFromMessagePack<List<LoadOutSlot>>(File.ReadAllBytes(f.PathOf("LoadOut.txt")), true)!;
        var skin = Assert.Single(storedLoadOut);
        Assert.Equal(("ZandorSkin", "skin_tiger", 1), (skin.type, skin.itemKey, skin.quantity));
    }
}
