using Brackwood.Player;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Game.Play;

/// <summary>The progress record over the booted framework: equipping changes the slot in memory only, and added
/// items reach the inventory and its file.</summary>
public sealed class ProgressRecordTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "game-play", Guid.NewGuid().ToString("N"));

    public ProgressRecordTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Equipping_a_skin_unequips_the_old_one_and_is_saved_only_by_saving_the_load_out()
    {
        using (var boot = new BootHost(folder))
        {
            Assert.True(boot.BootCompletes(), "the boot did not complete");
            var slot = LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!;
            Assert.Equal("skin_zandor", slot.itemKey);
            var pig = MetaItemManager.Instance.GetItem("skin_pig")!;

            PlayerData.Instance.EquipInventoryItem(pig);
            Assert.Equal("skin_pig", slot.itemKey);
            Assert.Same(pig, slot.CurrentItem);

            Assert.False(InventoryService.Instance!.ContainsItem("skin_pig"));
            PlayerData.Instance.AddInventoryItem(pig, 1);
            Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
            Assert.Empty(boot.Lines(LogKind.Warning, "could not add"));
        }
        using (var again = new BootHost(folder))
        {
            Assert.True(again.BootCompletes());
            // The inventory was saved by the addition; the load-out was never saved.
            Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
            Assert.Equal("skin_zandor", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
            PlayerData.Instance.EquipInventoryItem(MetaItemManager.Instance.GetItem("skin_tiger"));
            PlayerData.Instance.SaveLoadOut();
        }
        using var third = new BootHost(folder);
        Assert.True(third.BootCompletes());
        Assert.Equal("skin_tiger", LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey);
    }
}
