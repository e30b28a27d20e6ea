using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The widget of one load-out slot type: its type as a caption and the equipped item's icon (loaded later);
/// pressing it raises <see cref="Selected"/> with the equipped item, when there is one. Main thread.
/// </summary>
public class SampleLoadOutSlot : Behaviour
{
    public Image? iconImage;
    public TextLabel? keyLabel;
    public string type = "";
    public LoadOutSlot? _currentLoadOutSlot;
    public Signal<MetaItem> Selected = new();

    private readonly SampleIconLoad icon = new();

    public LoadOutSlot? CurrentLoadOutSlot
    {
        get => _currentLoadOutSlot;
        set
        {
            _currentLoadOutSlot = value;
            if (value == null || string.IsNullOrEmpty(value.itemKey) || value.CurrentItem is not { } item)
            {
                icon.Clear(iconImage);
                return;
            }
            if (item.iconKeys is not { Count: > 0 } keys)
            {
                EngineLog.Error(SampleItemLog.MissingIcon(item));
                return;
            }
            icon.Start(iconImage, keys[0]);
        }
    }

    protected override void Start()
    {
        if (keyLabel != null) keyLabel.Text = type;
    }

    public void OnSelected()
    {
        if (_currentLoadOutSlot == null || string.IsNullOrEmpty(_currentLoadOutSlot.itemKey)) return;
        if (_currentLoadOutSlot.CurrentItem is { } item) Selected.Invoke(item);
    }
}
