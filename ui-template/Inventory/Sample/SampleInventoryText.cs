using Engine.Assets;
using Engine.Logging;

namespace Orvel.Meta.Inventory.Sample;

/// <summary>The sample loaders' one step: the inventory's slots replaced by a JSON text.</summary>
internal static class SampleInventoryText
{
    /// <summary>True when the inventory read the text; else the error line and false.</summary>
    public static bool Load(TextAsset? text)
    {
        if (InventoryService.Instance?.LoadFromJson(text?.Text ?? "") == true) return true;
        EngineLog.Error("Can't deserialize inventory data");
        return false;
    }
}
