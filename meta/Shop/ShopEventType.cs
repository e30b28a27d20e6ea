namespace Orvel.Meta.Shop;

/// <summary>Kind of a <see cref="ShopServiceEvent"/>: a request to buy, or the outcome of a purchase.</summary>
public enum ShopEventType
{
    BuyRequest = 0,
    BuySuccess = 1,
    BuyFail = 2,
}
