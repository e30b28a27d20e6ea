/*
 * Buys items through the shop against a wallet described as text such as "coins=100", then checks
 * what came of it. Each test builds its own ShopFixture, so balances do not carry over from one
 * case to the next. A purchase is judged by the outcome the fixture's probe heard, by the wallet's
 * balances and, for some refusals, by the error log. One test buys again from inside a wallet
 * notice to check that a purchase cannot be entered twice for the same item.
 */
using Engine.Logging;
using Meta.Tests.Shop;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Shop;

namespace Meta.Tests.Contract;

/// <summary>Buying for coins as the skin screen and the purchase-result handler see it.</summary>
public sealed class ShopContractTests
{
    /// <summary>
    /// The rows fix the prices: sword takes 60 coins (100 becomes 40, and 59 is refused), shield
    /// takes 60 coins and 5 gems. With 100 coins and 4 gems the coins must stay at 100, so a charge
    /// taken before the gems were checked would fail that row.
    /// </summary>
    [Theory]
    [InlineData("sword", "coins=100", ShopEventType.BuySuccess, "", "coins=40")]
    [InlineData("sword", "coins=59", ShopEventType.BuyFail, "Not enough coins to buy sword", "coins=59")]
    [InlineData("shield", "coins=100,gems=4", ShopEventType.BuyFail, "Not enough gems to buy shield", "coins=100,gems=4")]
    [InlineData("shield", "coins=100,gems=5", ShopEventType.BuySuccess, "", "coins=40,gems=0")]
    [InlineData("rock", "coins=100", ShopEventType.BuyFail, "Item rock does not have a price attribute", "coins=100")]
    public void A_purchase_charges_every_price_or_nothing_and_its_outcome_is_heard_before_buy_returns(
        string key, string balances, ShopEventType outcome, string message, string after)
    {
        using var f = new ShopFixture(balances);
        var item = f.Shop.GetItem(key)!;
        f.Shop.Buy(item);

        // No frame is run between Buy and this read, so an outcome raised later would be missed.
        var heard = f.Probe.Outcome;
        Assert.Equal((outcome, message, after), (heard.type, heard.message, heard.balances));
        Assert.Same(item, heard.item);
        Assert.Equal(after, ShopFixture.Balances(f.Wallet));
    }

    [Fact]
    public void The_shop_grants_no_products()
    {
        using var f = new ShopFixture("coins=100");
        var user = MetaUserData.Instance!;
        // A null inventory counts as zero slots, so the comparison also holds for a user without
        // one.
        int slotsBefore = user.inventory?.Count ?? 0;
        f.Shop.Buy(f.Shop.GetItem("sword"));
        Assert.Equal(slotsBefore, user.inventory?.Count ?? 0);
    }

    [Fact]
    public void A_shop_not_started_refuses_with_its_logged_message()
    {
        using var f = new ShopFixture("coins=100", start: false);
        // The item is built by hand because GetItem finds nothing in a shop that was not started,
        // as the last assertion shows.
        f.Shop.Buy(ShopFixture.Item("sword", "coins=60"));
        Assert.Equal((ShopEventType.BuyFail, "Shop service is not initialized"), (f.Probe.Outcome.type, f.Probe.Outcome.message));
        Assert.Contains("Shop service is not initialized", f.Lines(LogKind.Error));
        Assert.Null(f.Shop.GetItem("sword"));
    }

    /// <summary>Buys the same item again from inside the wallet's change notice.</summary>
    private sealed class Rebuyer(ShopService shop, ShopItem item) : IEventListener<EconomyEvent>
    {
        public void OnEventTriggered(EconomyEvent e)
        {
            // Unsubscribing first keeps a notice from the nested purchase from calling this
            // listener again.
            EventManager.Unsubscribe(this);
            shop.Buy(item);
        }
    }

    [Fact]
    public void An_item_is_refused_while_its_purchase_is_under_way()
    {
        using var f = new ShopFixture("coins=1000");
        var sword = f.Shop.GetItem("sword")!;
        EventManager.Subscribe(new Rebuyer(f.Shop, sword));
        f.Shop.Buy(sword);

        var outcomes = f.Probe.Heard.Select(h => (h.type, h.message)).ToArray();
        // The refusal comes first because the nested Buy runs inside the outer one, before that
        // reports success. The balance of 940 shows a single charge of 60.
        Assert.Equal(new[] { (ShopEventType.BuyFail, (string?)"Item sword is already being purchased"), (ShopEventType.BuySuccess, "") }, outcomes);
        Assert.Contains("Item sword is already being purchased", f.Lines(LogKind.Error));
        Assert.Equal("coins=940", ShopFixture.Balances(f.Wallet));
    }

    [Fact]
    public void Items_are_found_by_key_across_the_catalogues()
    {
        using var f = new ShopFixture();
        Assert.Equal("badge", f.Shop.GetItem("badge")!.key);
        Assert.Same(f.Shop.GetItem("shield"), f.Shop.GetItemsByCatalog("Sale")![0]);
        Assert.Null(f.Shop.GetItem("ghost"));
        // Keys are case-sensitive: "sword" exists, "Sword" does not.
        Assert.Null(f.Shop.GetItem("Sword"));
    }
}
