using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// One fusion slot: shows the chosen item's icon on its rarity background; pressing a filled slot raises
/// <see cref="Selected"/> with its item and empties it. An item without icons or rarity background is
/// reported, the slot still counting as filled. Main thread.
/// </summary>
public class SampleFusionUIItem : Behaviour
{
    public Image? iconImage;
    public Image? backgroundImage;
    public List<Sprite> raritySpriteList = new();
    public MetaItem? _currentItem;
    public Signal<MetaItem> Selected = new();

    private readonly SampleIconLoad icon = new();

    public bool IsSelected { get; set; }

    public MetaItem? CurrentItem
    {
        get => _currentItem;
        set
        {
            _currentItem = value;
            if (value == null)
            {
                icon.Clear(iconImage);
                if (backgroundImage != null) backgroundImage.Sprite = null;
                IsSelected = false;
                return;
            }
            IsSelected = true;
            if (value.iconKeys is not { Count: > 0 } keys)
            {
                EngineLog.Error(SampleItemLog.MissingIcon(value));
                return;
            }
            if (value.rarity < 0 || value.rarity >= raritySpriteList.Count)
            {
                EngineLog.Error(SampleItemLog.MissingRaritySprite(value));
                return;
            }
            if (backgroundImage != null) backgroundImage.Sprite = raritySpriteList[value.rarity];
            icon.Start(iconImage, keys[0]);
        }
    }

    public void OnSelected()
    {
        if (_currentItem == null) return;
        Selected.Invoke(_currentItem);
        CurrentItem = null;
    }
}
