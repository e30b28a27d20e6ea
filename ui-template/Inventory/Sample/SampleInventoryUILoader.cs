using Engine;
using Engine.Assets;
using Engine.Logging;

namespace Orvel.Meta.Inventory.Sample;

/// <summary>Replaces the inventory's slots (in memory) with a JSON list and raises <see cref="Loaded"/>; a text
/// the inventory cannot read is reported and raises nothing. Main thread.</summary>
public class SampleInventoryUILoader : Behaviour
{
    public TextAsset? inventoryData;
    public bool LoadOnStart;
    public Signal Loaded = new();

    protected override void Start()
    {
        if (LoadOnStart) LoadInventory();
    }

    public void LoadInventory()
    {
        if (!SampleInventoryText.Load(inventoryData)) return;
        Loaded.Invoke();
    }
}
