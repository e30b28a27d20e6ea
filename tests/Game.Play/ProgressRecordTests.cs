/*
 * Boots the game three times over one folder to separate what a change does in memory from what
 * reaches disk. The first boot equips one skin and adds it to the inventory, the second finds only
 * the addition kept and then saves another skin, and the third reads that skin back. Each earlier
 * boot is disposed before the next starts, so a later check can only see what was written to the
 * folder.
 */
using Brackwood.Player;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

using TestSupport;

namespace Game.Play;

/// <summary>The progress record over the booted framework: equipping changes the slot in memory only, and added
/// items reach the inventory and its file.</summary>
public sealed class ProgressRecordTests : TempFolder
{
    public ProgressRecordTests() : base("game-play") { }

    [Fact]
    public void Equipping_a_skin_unequips_the_old_one_and_is_saved_only_by_saving_the_load_out()
    {
        using (var boot = new BootHost(Folder))
        {
            Assert.True(boot.BootCompletes(), "the boot did not complete");
            var slot = LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!;
            Assert.Equal("skin_zandor", slot.itemKey);
            var pig = MetaItemManager.Instance.GetItem("skin_pig")!;

            // Changes the live slot object fetched above, so the asserts below need no second
            // lookup.
            PlayerData.Instance.EquipInventoryItem(pig);
            Assert.Equal("skin_pig", slot.itemKey);
            Assert.Same(pig, slot.CurrentItem);

            // Equipping does not grant: the slot holds the skin while the inventory still lacks
            // it, until the explicit addition.
            Assert.False(InventoryService.Instance!.ContainsItem("skin_pig"));
            PlayerData.Instance.AddInventoryItem(pig, 1);
            Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
            Assert.Empty(boot.Lines(LogKind.Warning, "could not add"));
        }
        using (var again = new BootHost(Folder))
        {
            Assert.True(again.BootCompletes());
            // The inventory was saved by the addition; the load-out was never saved.
            Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
            // The slot is back at skin_zandor although skin_pig was equipped when the first boot
            // ended.
            Assert.Equal("skin_zandor", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
            // A third skin is used so the last boot can tell this save from both the default and
            // the earlier unsaved change.
            PlayerData.Instance.EquipInventoryItem(MetaItemManager.Instance.GetItem("skin_tiger"));
            PlayerData.Instance.SaveLoadOut();
        }
        using var third = new BootHost(Folder);
        Assert.True(third.BootCompletes());
        Assert.Equal("skin_tiger", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
    }
}
