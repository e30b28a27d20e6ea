/*
 * Exercises buying through ShopService, both by direct Buy calls and by BuyRequest records on the
 * event bus. ShopFixture starts a shop over a small catalogue and a wallet written as text such as
 * "coins=100,gems=5", and its probe notes every shop record together with the balances at that
 * moment. Tests then compare the recorded outcomes, the final wallet and the error log. Two
 * private listeners react to wallet changes while a purchase is still running, to reach the
 * rollback and the re-entry cases.
 */
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Shop;

namespace Meta.Tests.Shop;

public sealed class ShopBuyingTests
{
    // wallet before, price, outcome, message, wallet after
    public static TheoryData<string, string, ShopEventType, string, string> Purchases => new()
    {
        { "coins=100", "coins=60", ShopEventType.BuySuccess, "", "coins=40" },
        { "coins=60", "coins=60", ShopEventType.BuySuccess, "", "coins=0" },
        { "coins=59.99", "coins=60", ShopEventType.BuyFail, "Not enough coins to buy item", "coins=59.99" },
        { "coins=100,gems=10", "coins=60,gems=5", ShopEventType.BuySuccess, "", "coins=40,gems=5" },
        // Only the second currency is short: the first is not charged either.
        { "coins=100,gems=2", "coins=60,gems=5", ShopEventType.BuyFail, "Not enough gems to buy item", "coins=100,gems=2" },
        { "coins=100", "gems=1", ShopEventType.BuyFail, "Not enough gems to buy item", "coins=100" },
        { "coins=100", "coins=0", ShopEventType.BuyFail, "Not enough coins to buy item", "coins=100" },
        { "coins=100", "coins=-5", ShopEventType.BuyFail, "Not enough coins to buy item", "coins=100" },
        { "coins=100", "", ShopEventType.BuySuccess, "", "coins=100" },
    };

    /// <summary>
    /// The rows fix the edges: a balance equal to the price is enough, while 59.99 against 60 is
    /// not. A price of 0 or -5 is refused with the same message as a short wallet, whereas an empty
    /// price map has no currency to charge and succeeds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_charges_every_currency_of_the_price_or_none(string before, string price, ShopEventType outcome, string message, string after)
    {
        using var f = new ShopFixture(before);
        var item = ShopFixture.Item("item", price);

        f.Shop.Buy(item);

        // Outcome itself asserts that exactly one record other than a request was heard, so a
        // doubled or missing answer fails here.
        var heard = f.Probe.Outcome;
        Assert.Equal((outcome, message), (heard.type, heard.message));
        Assert.Same(item, heard.item);
        Assert.Equal(after, ShopFixture.Balances(f.Wallet));
        // A refusal for lack of money is an ordinary answer and leaves no error line, unlike the
        // refusals tested further down.
        Assert.Empty(f.Lines(LogKind.Error));
    }

    /// <summary>Spends gems behind the shop's back when it hears the coins charged, so the gem charge is refused
    /// after the affordability check passed.</summary>
    private sealed class GemThief : IEventListener<EconomyEvent>
    {
        private readonly Wallet wallet;

        public GemThief(Wallet wallet)
        {
            this.wallet = wallet;
            EventManager.Subscribe(this);
        }

        public void OnEventTriggered(EconomyEvent e)
        {
            // The test for exactly 5 gems makes the theft happen once: afterwards 2 remain, so the
            // coin change caused by the refund does not set it off again.
            if (e.eventType == EconomyEventType.BalanceChanged && e.currencyKey == "coins" && wallet.GetBalance("gems") == 5m)
                wallet.Charge("gems", 3m);
        }
    }

    [Fact]
    public void A_refused_later_charge_earns_back_the_earlier_ones_before_the_failure_is_told()
    {
        using var f = new ShopFixture("coins=100,gems=5");
        // The instance is not needed afterwards; the subscription made in its constructor is what
        // puts it into the purchase.
        _ = new GemThief(f.Wallet);

        // Shield costs 60 coins and 5 gems. Coins go from 100 to 40, the listener takes 3 gems and
        // leaves 2, the charge of 5 gems is refused, and the 60 coins are earned back.
        f.Shop.Buy(f.Shop.GetItem("shield")!);

        var heard = f.Probe.Outcome;
        Assert.Equal((ShopEventType.BuyFail, "Cannot charge gems to buy shield"), (heard.type, heard.message));
        // These balances were captured when the failure record arrived, so 100 coins here proves
        // the refund came first; the wallet check after it could not show that order.
        Assert.Equal("coins=100,gems=2", heard.balances);
        Assert.Equal("coins=100,gems=2", ShopFixture.Balances(f.Wallet));
    }

    [Fact]
    public void The_same_item_can_be_bought_again_while_the_wallet_pays()
    {
        using var f = new ShopFixture("coins=130");
        var sword = f.Shop.GetItem("sword")!;
        // Setting this flag does not stop a repeat purchase: the wallet goes from 130 to 70 to 10,
        // and only the third try fails, for lack of coins.
        sword.oneTimePurchase = true;

        f.Shop.Buy(sword);
        f.Shop.Buy(sword);
        f.Shop.Buy(sword);

        Assert.Equal(new[] { "", "", "Not enough coins to buy sword" }, f.Probe.Heard.ConvertAll(h => h.message));
        Assert.Equal("coins=10", ShopFixture.Balances(f.Wallet));
    }

    [Fact]
    public void A_reloaded_user_data_is_charged_and_the_old_wallet_is_left_alone()
    {
        using var f = new ShopFixture("coins=100");
        // The old wallet must be kept before the swap, because f.Wallet looks it up through
        // MetaUserData.Instance and returns the new one afterwards.
        var stale = f.Wallet;
        MetaUserData.Instance = new MetaUserData { wallet = ShopFixture.WalletOf("coins=70") };

        f.Shop.Buy(f.Shop.GetItem("sword")!);

        Assert.Equal(ShopEventType.BuySuccess, f.Probe.Outcome.type);
        Assert.Equal("coins=10", ShopFixture.Balances(f.Wallet));
        Assert.Equal("coins=100", ShopFixture.Balances(stale));
        // The service's own wallet reference has to follow the replaced user data as well.
        Assert.Same(f.Wallet, f.Shop.wallet);
    }

    [Fact]
    public void Refusals_before_payment_are_logged_failures_that_carry_the_item()
    {
        using var f = new ShopFixture("coins=100");
        var rock = f.Shop.GetItem("rock")!;

        // Rock is tried while the shop still runs. After Dispose the service refuses with its own
        // message, so swapping the two steps would hide the missing price.
        f.Shop.Buy(rock);
        f.Shop.Dispose();
        // The lookup still works after Dispose because the catalogues stay bound; only buying is
        // refused.
        var sword = f.Shop.GetItem("sword")!;
        f.Shop.Buy(sword);

        var messages = new[] { "Item rock does not have a price attribute", "Shop service is not initialized" };
        Assert.Equal(messages, f.Probe.Heard.ConvertAll(h => h.message));
        Assert.Equal(new[] { rock, sword }, f.Probe.Heard.ConvertAll(h => h.item));
        // The error log must hold the same texts in the same order as the failure records.
        Assert.Equal(messages, f.Lines(LogKind.Error));
        Assert.Equal("coins=100", ShopFixture.Balances(f.Wallet));
    }

    /// <summary>Tries to buy the same item again from inside the purchase, when it hears the wallet change.</summary>
    private sealed class EagerBuyer : IEventListener<EconomyEvent>
    {
        private readonly ShopService shop;
        private readonly ShopItem item;
        public int Tries;

        public EagerBuyer(ShopService shop, ShopItem item)
        {
            this.shop = shop;
            this.item = item;
            EventManager.Subscribe(this);
        }

        public void OnEventTriggered(EconomyEvent e)
        {
            // Other event types return before Tries is counted. The first balance change sees 0
            // and goes on; later ones see a higher count and return, which also ends the
            // recursion.
            if (e.eventType != EconomyEventType.BalanceChanged || Tries++ > 0) return;
            shop.Buy(item);
        }
    }

    [Fact]
    public void A_second_purchase_of_an_item_during_its_own_purchase_fails_as_already_under_way()
    {
        using var f = new ShopFixture("coins=200");
        var sword = f.Shop.GetItem("sword")!;
        var buyer = new EagerBuyer(f.Shop, sword);

        f.Shop.Buy(sword);

        // The nested attempt finishes inside the outer one, so its failure is heard before the
        // outer success. One charge of 60 takes 200 to 140.
        Assert.Equal(new[] { (ShopEventType.BuyFail, "Item sword is already being purchased"), (ShopEventType.BuySuccess, "") },
            f.Probe.Heard.ConvertAll(h => (h.type, h.message!)));
        Assert.Equal("coins=140", ShopFixture.Balances(f.Wallet));

        // A count of 1 keeps the listener quiet, so this purchase runs alone. Its success shows
        // that the mark for a purchase under way was cleared after the first.
        buyer.Tries = 1;
        f.Shop.Buy(sword);
        Assert.Equal(ShopEventType.BuySuccess, f.Probe.Heard[^1].type);
    }

    [Fact]
    public void A_request_on_the_bus_buys_the_catalogue_item_of_its_key()
    {
        using var f = new ShopFixture("coins=100");
        // Same key as the catalogue's sword but priced at 1 coin. The final 40 coins show that the
        // catalogue price of 60 was charged and the passed item served only as a key.
        var copy = ShopFixture.Item("sword", "coins=1");

        ShopServiceEvent.Trigger(ShopEventType.BuyRequest, copy, null);

        var heard = f.Probe.Outcome;
        Assert.Equal(ShopEventType.BuySuccess, heard.type);
        Assert.Same(f.Shop.GetItem("sword"), heard.item);
        Assert.Equal("coins=40", ShopFixture.Balances(f.Wallet));
        Assert.Equal(ShopEventType.BuySuccess, ShopServiceEvent.Last.Type);
    }

    [Fact]
    public void A_request_or_purchase_of_an_unknown_key_fails_without_an_item_and_odd_records_are_ignored()
    {
        using var f = new ShopFixture("coins=100");

        ShopServiceEvent.Trigger(ShopEventType.BuyRequest, ShopFixture.Item("crown", "coins=1"), null);
        ShopServiceEvent.Trigger(ShopEventType.BuyRequest, null, null);
        ShopServiceEvent.Trigger(ShopEventType.BuySuccess, f.Shop.GetItem("sword"), "");
        f.Shop.Buy(f.Shop.GetItem("crown"));

        // The probe also hears the requests and the BuySuccess record sent by the test, so
        // failures are filtered out first. The four calls leave just two failures; the message
        // with two spaces is the one whose key is empty.
        var failures = f.Probe.Heard.FindAll(h => h.type == ShopEventType.BuyFail);
        var messages = new[] { "Item crown not found in shop", "Item  not found in shop" };
        Assert.Equal(messages, failures.ConvertAll(h => h.message));
        Assert.All(failures, h => Assert.Null(h.item));
        Assert.Equal(messages, f.Lines(LogKind.Error));
        Assert.Equal("coins=100", ShopFixture.Balances(f.Wallet));
    }

    [Fact]
    public void After_dispose_requests_are_no_longer_heard_and_a_new_start_binds_again()
    {
        using var f = new ShopFixture("coins=100");
        f.Shop.Dispose();

        // No price is needed on this item, since a request is matched by its key.
        ShopServiceEvent.Trigger(ShopEventType.BuyRequest, ShopFixture.Item("sword", null), null);
        Assert.DoesNotContain(f.Probe.Heard, h => h.type != ShopEventType.BuyRequest);
        Assert.NotNull(f.Shop.catalogs);

        // Initialize is accepted again after Dispose and restores the bus subscription. The
        // earlier request left no outcome, so the next one is the single outcome the probe
        // expects.
        f.Shop.Initialize();
        ShopServiceEvent.Trigger(ShopEventType.BuyRequest, ShopFixture.Item("sword", null), null);
        Assert.Equal(ShopEventType.BuySuccess, f.Probe.Outcome.type);
    }
}
