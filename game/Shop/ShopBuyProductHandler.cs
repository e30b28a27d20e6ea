using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Shop;

namespace Brackwood.Shop;

/// <summary>Buys the shop item of a catalogue item through the shop service, without testing the wallet first;
/// the outcome comes back as the shop's event. Stateless; main thread.</summary>
internal sealed class ShopBuyProductHandler
{
    public static readonly ShopBuyProductHandler Instance = new();

    public void BuyProduct(MetaItem? metaItem)
    {
        var key = metaItem?.key;
        var shopItem = ShopService.Instance?.GetItem(key);
        if (shopItem == null)
        {
            EngineLog.Error("Can't find shop item with key " + EngineLog.Clean(key ?? ""));
            return;
        }
        ShopService.Instance!.Buy(shopItem);
    }
}
