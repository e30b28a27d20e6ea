namespace Orvel.Meta.Economy;

/// <summary>Kind of an <see cref="EconomyEvent"/>: a wallet's notice or a request addressed to a wallet.</summary>
public enum EconomyEventType
{
    /// <summary>A wallet earned or charged; the amount is positive either way.</summary>
    BalanceChanged = 0,
    RequestEarn = 1,
    RequestCharge = 2,
    ChargeFailed = 3,
    EarnFailed = 4,
}
