using Engine;
using Engine.Assets;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// On its first frame hides its detail panel, reads one catalogue item from JSON text, shows its icon and fills
/// the panel with it (the scene shows the panel). An item without icons is reported and fills nothing.
/// Main thread.
/// </summary>
public class SampleMetaItemUIController : Behaviour
{
    public TextAsset? metaItemData;
    public Image? iconImage;
    public SampleMetaItemDetail? sampleMetaItemDetail;
    public MetaItem? _metaItem;

    protected override void Start()
    {
        if (sampleMetaItemDetail != null) sampleMetaItemDetail.GameObject.SetActive(false);
        _metaItem = MetaItemBuilder.FromJson(metaItemData?.Text ?? "");
        if (_metaItem == null) return;
        if (_metaItem.iconKeys is not { Count: > 0 } keys)
        {
            EngineLog.Error(SampleItemLog.MissingIcon(_metaItem));
            return;
        }
        if (SampleIconLoad.LoadNow(keys[0]) is { } sprite && iconImage != null) iconImage.Sprite = sprite;
        if (sampleMetaItemDetail != null) sampleMetaItemDetail.MetaItem = _metaItem;
    }
}
