using Engine;
using Engine.Assets;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>Adds the items of a JSON list to the item catalogue (a key it already holds keeps its earlier entry),
/// then raises <see cref="Loaded"/>. Main thread.</summary>
public class SampleGameConfigLoader : Behaviour
{
    public TextAsset? metaItemData;
    public bool LoadOnStart;
    public Signal Loaded = new();

    protected override void Start()
    {
        if (LoadOnStart) LoadMetaItemList();
    }

    public void LoadMetaItemList()
    {
        MetaItemManager.FromJson(metaItemData?.Text ?? "");
        Loaded.Invoke();
    }
}
