using Engine;
using Engine.Assets;
using Engine.Logging;
using Newtonsoft.Json;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Adds the sample catalogue's new items, then replaces the fusion table with the recipes of its text, and
/// raises <see cref="Loaded"/> (also when the table read as nothing, which keeps the old one). A text the
/// reader rejects ends the load with the reader's failure, before <see cref="Loaded"/>. Main thread.
/// </summary>
public class SampleGameConfigFusionLoader : Behaviour
{
    public TextAsset? metaItemData;
    public TextAsset? fusionData;
    public bool LoadOnStart;
    public Signal Loaded = new();

    protected override void Start()
    {
        if (LoadOnStart) Load();
    }

    public void Load()
    {
        LoadMetaItemList();
        LoadFusionTable();
        Loaded.Invoke();
    }

    public void LoadMetaItemList() => MetaItemManager.FromJson(metaItemData?.Text ?? "");

    public void LoadFusionTable()
    {
        var table = JsonConvert.DeserializeObject<List<SampleFusionData>>(fusionData?.Text ?? "");
        if (table == null)
        {
            EngineLog.Error("Can't deserialize fusion data");
            return;
        }
        SampleGameConfigFusion.Instance.FusionDataList = table;
    }
}
