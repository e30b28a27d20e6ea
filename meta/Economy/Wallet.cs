using Engine.Logging;
using MessagePack;
using Orvel.Meta.Core;
using Orvel.Meta.Formatters;

namespace Orvel.Meta.Economy;

/// <summary>
/// The player's soft-currency balances: currency key (ordinal) to an exact decimal balance, with the whole of
/// the ordinary map for callers that enumerate or look up directly. Earning creates an entry, charging never
/// removes one. Every successful change is announced as <see cref="EconomyEventType.BalanceChanged"/>; refusals
/// (non-positive amounts, a none key, an unknown key to charge, too little balance, an overflowing sum) only
/// return false; a listener that throws on a notice is logged, so no operation throws into its caller. When subscribed to the bus it serves earn and charge requests addressed to its
/// <see cref="Name"/>. Main thread; no lock.
/// </summary>
[MessagePackFormatter(typeof(WalletFormatter))]
public class Wallet : Dictionary<string, decimal>, IEventListener<EconomyEvent>
{
    public const string WALLET_KEY = "Wallet";

    /// <summary>The wallet's identity on the bus; not stored, so a wallet read back has a new one.</summary>
    public string Name { get; set; } = WALLET_KEY + Guid.NewGuid().ToString("D");

    public Wallet() : base(StringComparer.Ordinal) { }

    public bool Earn(string? currencyKey, decimal amount)
    {
        if (amount <= 0 || currencyKey == null) return false;
        TryGetValue(currencyKey, out var balance);
        if (!TryAdd(balance, amount, out var sum)) return false;
        this[currencyKey] = sum;
        OnBalanceChanged(currencyKey, amount);
        return true;
    }

    public bool Earn(Currency? currency, decimal amount) => currency != null && Earn(currency.key, amount);

    public bool Charge(string? currencyKey, decimal amount)
    {
        if (!CanAfford(currencyKey, amount)) return false;
        this[currencyKey!] -= amount;
        OnBalanceChanged(currencyKey!, amount);
        return true;
    }

    public bool Charge(Currency? currency, decimal amount) => currency != null && Charge(currency.key, amount);

    /// <summary>False for a non-positive amount and for a key without an entry; else balance ≥ amount.</summary>
    public bool CanAfford(string? currencyKey, decimal amount)
        => amount > 0 && currencyKey != null && TryGetValue(currencyKey, out var balance) && balance >= amount;

    public bool CanAfford(Currency? currency, decimal amount) => currency != null && CanAfford(currency.key, amount);

    /// <summary>The balance, or 0 when there is no entry (none is added).</summary>
    public decimal GetBalance(string? currencyKey) => currencyKey != null && TryGetValue(currencyKey, out var balance) ? balance : 0m;

    public decimal GetBalance(Currency? currency) => currency == null ? 0m : GetBalance(currency.key);

    /// <summary>Serves the requests addressed to this wallet, answering the ones it cannot serve with a failure
    /// record. Notices, its own included, are ignored, so a subscribed wallet never answers itself.</summary>
    public virtual void OnEventTriggered(EconomyEvent e)
    {
        if (!string.Equals(e.walletName, Name, StringComparison.Ordinal)) return;
        switch (e.eventType)
        {
            case EconomyEventType.RequestCharge:
                if (CanAfford(e.currencyKey, e.amount) && Charge(e.currencyKey, e.amount)) return;
                Announce(EconomyEventType.ChargeFailed, e.currencyKey, e.amount);
                return;
            case EconomyEventType.RequestEarn:
                if (!string.IsNullOrEmpty(e.currencyKey) && e.amount > 0 && Earn(e.currencyKey, e.amount)) return;
                Announce(EconomyEventType.EarnFailed, e.currencyKey, e.amount);
                return;
        }
    }

    /// <summary>Sets every balance below 0 (which no operation makes; only a stored file can hold one) to 0, and
    /// names them with their stored values; none when there was none. No notice goes out.</summary>
    internal string? RaiseNegativeBalances()
    {
        List<string>? raised = null;
        foreach (var (key, balance) in this)
            if (balance < 0) (raised ??= new List<string>()).Add(key);
        if (raised == null) return null;
        var named = new List<string>(raised.Count);
        foreach (var key in raised)
        {
            named.Add(EngineLog.Clean(key) + " " + this[key].ToString(System.Globalization.CultureInfo.InvariantCulture));
            this[key] = 0m;
        }
        return string.Join(", ", named);
    }

    /// <summary>Announces a change of <paramref name="amount"/> (positive) under <paramref name="key"/>.</summary>
    protected virtual void OnBalanceChanged(string key, decimal amount) => Announce(EconomyEventType.BalanceChanged, key, amount);

    // The balance has already changed when a notice goes out: a listener that throws is logged, not passed on.
    private void Announce(EconomyEventType type, string? key, decimal amount)
    {
        try
        {
            EconomyEvent.Trigger(type, Name, key, amount);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private static bool TryAdd(decimal a, decimal b, out decimal sum)
    {
        try
        {
            sum = a + b;
            return true;
        }
        catch (OverflowException)
        {
            sum = a;
            return false;
        }
    }
}
