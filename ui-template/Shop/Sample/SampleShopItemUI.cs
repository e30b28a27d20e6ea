using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Orvel.Meta.Shop;

/// <summary>A row of the sample shop list: the item's name, its price and a buy button that buys it from
/// <see cref="ShopService"/>.</summary>
public class SampleShopItemUI : Behaviour
{
    public TextLabel? nameLabel;
    public TextLabel? priceLabel;
    public Button? buyButton;
    public ShopItem? shopItem;

    public void SetItem(ShopItem item)
    {
        shopItem = item;
        if (nameLabel != null) nameLabel.Text = item.name ?? item.key ?? "";
        if (priceLabel != null) priceLabel.Text = PriceText(item);
        if (buyButton != null)
        {
            buyButton.OnClick.RemoveAllListeners();
            buyButton.OnClick.AddListener(this, Buy);
        }
    }

    public void Buy()
    {
        if (shopItem != null) ShopService.Instance?.Buy(shopItem);
    }

    /// <summary>"amount currency" per price entry, in the price's order; "Free" without any.</summary>
    public static string PriceText(ShopItem item)
    {
        if (item.price is not { Count: > 0 } price) return "Free";
        var text = new StringBuilder();
        foreach (var (currency, amount) in price)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(amount.ToString("0.##", CultureInfo.CurrentCulture)).Append(' ').Append(currency);
        }
        return text.ToString();
    }
}
