using Orvel.Meta.Core;

namespace Orvel.Meta.Economy;

/// <summary>A wallet's notice of a change, or an earn or charge request addressed to a wallet by its name.</summary>
public struct EconomyEvent : IEvent
{
    public EconomyEventType eventType;
    public string? walletName;
    public string? currencyKey;
    public decimal amount;

    public EconomyEvent(EconomyEventType eventType, string? walletName, string? currencyKey, decimal amount)
    {
        this.eventType = eventType;
        this.walletName = walletName;
        this.currencyKey = currencyKey;
        this.amount = amount;
    }

    /// <summary>Raises the record on the bus; every listener has handled it when this returns.</summary>
    public static void Trigger(EconomyEventType type, string? walletName, string? currencyKey, decimal amount)
        => EventManager.TriggerEvent(new EconomyEvent(type, walletName, currencyKey, amount));
}
