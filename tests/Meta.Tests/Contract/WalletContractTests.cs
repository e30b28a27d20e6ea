/*
 * Earns amounts into a wallet and checks the return value, the resulting balances and the change
 * notices sent through EventManager. A second test reads the balances back by key and by
 * enumeration.
 */
using Orvel.Meta.Core;
using Orvel.Meta.Economy;

namespace Meta.Tests.Contract;

/// <summary>Earning as the win screen's coin animation and the chests use it.</summary>
public sealed class WalletContractTests
{
    /// <summary>
    /// Keeps each notice as "type key amount". The amount is what was earned, not the new balance:
    /// earning 2.5 on top of 5 gives "BalanceChanged coins 2.5".
    /// </summary>
    private sealed class Notices : IEventListener<EconomyEvent>
    {
        public readonly List<string> Heard = new();
        public void OnEventTriggered(EconomyEvent e) => Heard.Add(e.eventType + " " + e.currencyKey + " " + e.amount);
    }

    [Theory]
    [InlineData("", "coins", 20, true, "coins=20", "BalanceChanged coins 20")]
    [InlineData("coins=5", "coins", 2.5, true, "coins=7.5", "BalanceChanged coins 2.5")]
    [InlineData("coins=5", "gems", 1, true, "coins=5,gems=1", "BalanceChanged gems 1")]
    [InlineData("coins=5", "coins", 0, false, "coins=5", "")]
    [InlineData("coins=5", "coins", -3, false, "coins=5", "")]
    [InlineData("", "coins", 0, false, "", "")]
    public void Earn_adds_a_positive_amount_creating_the_currency_and_refuses_the_rest_silently(
        string before, string key, double amount, bool accepted, string after, string notice)
    {
        using var host = new TestHost();
        var wallet = Shop.ShopFixture.WalletOf(before);
        var notices = new Notices();
        EventManager.Subscribe(notices);

        // The amount arrives as a double because attribute arguments cannot be decimal, so it is
        // cast here.
        Assert.Equal(accepted, wallet.Earn(key, (decimal)amount));
        Assert.Equal(after, Shop.ShopFixture.Balances(wallet));
        // A repeated notice would show up as extra text after a "|", and a refused amount must
        // leave the string empty.
        Assert.Equal(notice, string.Join("|", notices.Heard));
    }

    [Fact]
    public void Balances_read_by_key_and_enumerate_as_pairs()
    {
        var wallet = new Wallet();
        Assert.Empty(wallet);
        wallet.Earn("coins", 200);
        wallet.Earn("gems", 3);
        Assert.Equal(200m, wallet["coins"]);
        // The pairs are sorted first, so the test does not depend on the wallet's enumeration
        // order.
        Assert.Equal(new[] { ("coins", 200m), ("gems", 3m) }, wallet.Select(p => (p.Key, p.Value)).OrderBy(p => p.Key, StringComparer.Ordinal));
    }
}
