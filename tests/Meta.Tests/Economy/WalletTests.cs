/*
 * Checks the wallet both as a keyed set of decimal balances with guarded Earn, Charge and
 * CanAfford, and as a listener on the event bus. Direct calls are judged by their result, the
 * balance left and the records an EconomyRecorder heard. Requests go out through
 * EconomyEvent.Trigger, and the wallet they name answers with BalanceChanged, EarnFailed or
 * ChargeFailed. Tests that use the bus create a TestHost before they subscribe anything, and the
 * order of subscribing decides who hears a record first.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Meta.Tests.Events;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;

namespace Meta.Tests.Economy;

/// <summary>Hears every economy record on the bus.</summary>
public sealed class EconomyRecorder : IEventListener<EconomyEvent>
{
    public readonly List<EconomyEvent> Heard = new();

    /// <summary>
    /// Records are kept in order of arrival, which the request test relies on.
    /// </summary>
    public void OnEventTriggered(EconomyEvent e) => Heard.Add(e);
}

public class WalletTests
{
    /// <summary>
    /// The invariant culture keeps the point as decimal mark whatever the machine's settings, and
    /// parsing keeps the scale, so "1.50" stays 1.50.
    /// </summary>
    private static decimal D(string text) => decimal.Parse(text, CultureInfo.InvariantCulture);

    private static Wallet WalletWith(string balances)
    {
        var wallet = new Wallet();
        // "coins=2.25" gives one entry. Empty text gives none, which lets the table tell an absent
        // entry from a balance of 0.
        foreach (var pair in balances.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            wallet[parts[0]] = D(parts[1]);
        }
        return wallet;
    }

    // balances before, operation, key, amount, result, "coins" entry afterwards (none: absent)
    public static TheoryData<string, string, string?, string, bool, string?> Operations => new()
    {
        { "", "Earn", "coins", "0", false, null },
        { "", "Earn", "coins", "-1", false, null },
        { "", "Earn", "coins", "5", true, "5" },
        { "coins=2.25", "Earn", "coins", "1.5", true, "3.75" },
        { "coins=2", "Earn", "coins", "1.50", true, "3.50" },
        { "coins=79228162514264337593543950335", "Earn", "coins", "1", false, "79228162514264337593543950335" },
        { "", "Earn", null, "5", false, null },
        { "coins=1", "Earn", "Coins", "5", true, "1" },
        { "coins=100", "Charge", "coins", "100", true, "0" },
        { "coins=100", "Charge", "coins", "30", true, "70" },
        { "coins=100", "Charge", "coins", "100.01", false, "100" },
        { "coins=100", "Charge", "coins", "0", false, "100" },
        { "coins=100", "Charge", "coins", "-5", false, "100" },
        { "", "Charge", "coins", "1", false, null },
        { "coins=100", "Charge", null, "1", false, "100" },
        { "coins=100", "CanAfford", "coins", "100", true, "100" },
        { "coins=100", "CanAfford", "coins", "100.01", false, "100" },
        { "coins=100", "CanAfford", "coins", "0", false, "100" },
        { "coins=0", "CanAfford", "coins", "0.01", false, "0" },
        { "", "CanAfford", "coins", "1", false, null },
        { "coins=100", "CanAfford", null, "1", false, "100" },
    };

    /// <summary>
    /// The long number in the table is decimal.MaxValue: adding 1 would overflow, so Earn refuses
    /// and the balance stays. Earning "Coins" succeeds but leaves "coins" at 1, because keys are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Earn_charge_and_affordability_follow_the_balance_and_refuse_without_a_trace(string before, string operation, string? key,
        string amount, bool result, string? after)
    {
        using var host = new TestHost();
        var recorder = new EconomyRecorder();
        EventManager.Subscribe(recorder);
        var wallet = WalletWith(before);
        // Counted beforehand to catch an entry left by a refused call, such as a charge of 1 on an
        // empty wallet.
        var entries = wallet.Count;

        bool actual = operation switch
        {
            "Earn" => wallet.Earn(key, D(amount)),
            "Charge" => wallet.Charge(key, D(amount)),
            _ => wallet.CanAfford(key, D(amount)),
        };

        Assert.Equal(result, actual);
        // The text form shows the scale too: 2 + 1.50 has to read 3.50, where comparing decimals
        // would also accept 3.5.
        Assert.Equal(after, wallet.TryGetValue("coins", out var balance) ? balance.ToString(CultureInfo.InvariantCulture) : null);
        if (result && operation != "CanAfford")
        {
            var e = Assert.Single(recorder.Heard);
            // The record carries the amount as it was asked for, also for a charge: taking 30 from
            // 100 reports 30, neither -30 nor the 70 that are left.
            Assert.Equal((EconomyEventType.BalanceChanged, wallet.Name, key, D(amount)), (e.eventType, e.walletName, e.currencyKey, e.amount));
        }
        else
        {
            Assert.Empty(recorder.Heard);
            Assert.Equal(entries, wallet.Count);
        }
    }

    [Fact]
    public void Balances_read_tolerantly_and_a_charged_out_entry_stays_at_zero()
    {
        using var host = new TestHost();
        var wallet = new Wallet();
        var coins = new Currency { key = "coins" };

        // These reads come before any earning, so the empty check after them shows that asking for
        // a balance adds no entry.
        Assert.Equal(0m, wallet.GetBalance("coins"));
        Assert.Equal(0m, wallet.GetBalance((string?)null));
        Assert.Equal(0m, wallet.GetBalance((Currency?)null));
        Assert.Empty(wallet);

        Assert.True(wallet.Earn(coins, 40m));
        Assert.Equal(40m, wallet.GetBalance(coins));
        Assert.True(wallet.CanAfford(coins, 40m));
        Assert.True(wallet.Charge(coins, 40m));
        // Charging 40 of 40 leaves the entry at 0 and does not remove it; the count of one at the
        // end also covers the refused calls with a null currency.
        Assert.Equal(0m, wallet["coins"]);
        Assert.False(wallet.CanAfford(coins, 0.0000001m));
        Assert.False(wallet.Earn((Currency?)null, 1m));
        Assert.False(wallet.Charge((Currency?)null, 1m));
        Assert.False(wallet.CanAfford((Currency?)null, 1m));
        Assert.Single(wallet);
    }

    [Fact]
    public void A_new_wallet_is_named_with_a_fresh_lowercase_guid()
    {
        var a = new Wallet();
        var b = new Wallet();
        // Requests find their wallet by name, so two wallets must not share one.
        Assert.Matches(new Regex("^Wallet[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), a.Name);
        Assert.NotEqual(a.Name, b.Name);
    }

    // request kind, addressed to this wallet, key, amount; what the bus hears afterwards besides the request; coins after (from 50)
    public static TheoryData<EconomyEventType, bool, string?, string, string, string> Requests => new()
    {
        { EconomyEventType.RequestCharge, true, "coins", "30", "BalanceChanged:coins:30", "20" },
        { EconomyEventType.RequestCharge, true, "coins", "50.5", "ChargeFailed:coins:50.5", "50" },
        { EconomyEventType.RequestCharge, true, "gems", "1", "ChargeFailed:gems:1", "50" },
        { EconomyEventType.RequestCharge, true, null, "1", "ChargeFailed::1", "50" },
        { EconomyEventType.RequestCharge, false, "coins", "30", "", "50" },
        { EconomyEventType.RequestEarn, true, "coins", "5", "BalanceChanged:coins:5", "55" },
        { EconomyEventType.RequestEarn, true, "", "5", "EarnFailed::5", "50" },
        { EconomyEventType.RequestEarn, true, "coins", "0", "EarnFailed:coins:0", "50" },
        { EconomyEventType.RequestEarn, true, "coins", "79228162514264337593543950335", "EarnFailed:coins:79228162514264337593543950335", "50" },
        { EconomyEventType.RequestEarn, false, "coins", "5", "", "50" },
        { EconomyEventType.BalanceChanged, true, "coins", "5", "", "50" },
        { EconomyEventType.EarnFailed, true, "coins", "5", "", "50" },
        { EconomyEventType.ChargeFailed, true, "coins", "5", "", "50" },
    };

    /// <summary>
    /// The wallet starts at 50 coins, so a charge of 50.5 is answered with ChargeFailed, and
    /// earning decimal.MaxValue fails because the sum would overflow. Requests naming another
    /// wallet, and records that are notices and not requests, get no answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void A_subscribed_wallet_serves_requests_addressed_to_it_and_answers_failures(EconomyEventType kind, bool addressed, string? key,
        string amount, string answer, string coinsAfter)
    {
        using var host = new TestHost();
        var wallet = new Wallet { ["coins"] = 50m };
        var recorder = new EconomyRecorder();
        // Subscribing the recorder first would put the request at the start of its list and break
        // the checks below, which take the last entry as the request.
        EventManager.Subscribe(wallet);
        EventManager.Subscribe(recorder);

        // An unaddressed request carries the name of a second wallet that is not subscribed, so
        // nobody answers it.
        EconomyEvent.Trigger(kind, addressed ? wallet.Name : new Wallet().Name, key, D(amount));

        // The wallet is called first, so its answer reaches the recorder before the request itself does.
        Assert.Equal(kind, recorder.Heard[^1].eventType);
        var answers = recorder.Heard.Take(recorder.Heard.Count - 1).ToList();
        // A null key joins as empty text, so a failed charge without a key reads
        // "ChargeFailed::1". No answers at all give an empty string.
        Assert.Equal(answer, string.Join("|", answers.Select(e => e.eventType + ":" + e.currencyKey + ":" + e.amount.ToString(CultureInfo.InvariantCulture))));
        Assert.All(answers, e => Assert.Equal(wallet.Name, e.walletName));
        Assert.Equal(D(coinsAfter), wallet["coins"]);
    }

    [Fact]
    public void A_wallet_hearing_its_own_notice_does_not_announce_again()
    {
        using var host = new TestHost();
        var wallet = new Wallet();
        var recorder = new EconomyRecorder();
        // The wallet now hears its own BalanceChanged. If it took that for a request, there would
        // be more than two records and the balance would not be 10 - 4 = 6.
        EventManager.Subscribe(wallet);
        EventManager.Subscribe(recorder);

        Assert.True(wallet.Earn("coins", 10m));
        Assert.True(wallet.Charge("coins", 4m));

        Assert.Equal(new[] { EconomyEventType.BalanceChanged, EconomyEventType.BalanceChanged }, recorder.Heard.Select(e => e.eventType));
        Assert.Equal(6m, wallet["coins"]);
    }
}

/// <summary>A listener that fails on every record.</summary>
public sealed class ThrowingListener : IEventListener<EconomyEvent>
{
    public void OnEventTriggered(EconomyEvent e) => throw new InvalidOperationException("listener broke");
}

public class WalletListenerFaultTests
{
    [Fact]
    public void A_throwing_listener_is_logged_and_the_change_stands()
    {
        using var host = new TestHost();
        var wallet = new Wallet();
        EventManager.Subscribe(new ThrowingListener());

        Assert.True(wallet.Earn("coins", 10m));
        Assert.True(wallet.Charge("coins", 3m));
        EventManager.Subscribe(wallet);
        // Handed straight to the wallet and not triggered on the bus, so the failing listener does
        // not hear the request itself, only the EarnFailed answer that the empty key brings about.
        var e = Record.Exception(() => wallet.OnEventTriggered(new EconomyEvent(EconomyEventType.RequestEarn, wallet.Name, "", 1m)));

        Assert.Null(e);
        Assert.Equal(7m, wallet["coins"]);
        // One fault each for the earn, the charge and the EarnFailed answer. Sending the request
        // over the bus would add a fourth.
        Assert.Equal(3, host.Log.Entries.Count(x => x.Text.Contains("listener broke")));
    }
}
