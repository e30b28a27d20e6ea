using System.Globalization;
using Engine;
using Engine.Assets;
using Engine.UI;
using Orvel.Meta.Core;

namespace Brackwood.Scripts.UI;

/// <summary>
/// One row of the skin list: shows its skin's icon, name and coin price, and tells its look through editor-bound
/// events (locked or unlocked, selected or not, equipped or not) that scene data turns into badges and frames.
/// The icon loads asynchronously; a row reused for another skin before the load completes keeps the later skin's
/// icon. Main thread.
/// </summary>
internal sealed class InventoryUIItemController : Behaviour
{
    public Image? iconImage;
    public TextLabel? nameLabel;
    public TextLabel? priceLabel;

    public Signal<InventoryUIItemController> Clicked = new();
    public Signal Selected = new();
    public Signal Deselected = new();
    public Signal Locked = new();
    public Signal Unlocked = new();
    public Signal Equipped = new();
    public Signal UnEquipped = new();

    private MetaItem? _metaItem;

    public MetaItem? MetaItem
    {
        get => _metaItem;
        set
        {
            _metaItem = value;
            if (value == null) return;
            if (nameLabel != null) nameLabel.Text = value.name ?? "";
            if (priceLabel != null) priceLabel.Text = PriceText(InventoryScreenController.CoinPriceOf(value.key) ?? 0m);
            var iconKey = value.iconKeys is { Count: > 0 } keys ? keys[0] : null;
            if (iconKey == null) return;
            var wanted = value;
            AssetStore.LoadAsync<Sprite>(iconKey, sprite =>
            {
                // A row handed another skin meanwhile shows that skin's icon, not this late one.
                if (!IsAlive(this) || !ReferenceEquals(_metaItem, wanted) || sprite == null || iconImage == null) return;
                iconImage.Sprite = sprite;
            });
        }
    }

    /// <summary>A coin price as the shop prints it: the nearest whole number, in plain digits.</summary>
    public static string PriceText(decimal price) => ConvertUtility.ToInt32(price).ToString(CultureInfo.InvariantCulture);

    public void ResetState()
    {
        Locked.Invoke();
        Deselected.Invoke();
        UnEquipped.Invoke();
    }

    public void OnClick() => Clicked.Invoke(this);

    public void OnLock() => Locked.Invoke();

    public void OnUnlock() => Unlocked.Invoke();

    public void OnSelect() => Selected.Invoke();

    public void OnDeselect() => Deselected.Invoke();

    public void OnEquip() => Equipped.Invoke();

    public void OnUnEquip() => UnEquipped.Invoke();
}
