using Engine.Hosting;
using Orvel.Meta.Core;

namespace Orvel.Meta.Shop;

/// <summary>
/// A shop record on the event bus: a buy request, or the outcome of a purchase with its message (empty on
/// success). <see cref="Item"/> may be none: a <see cref="ShopEventType.BuyFail"/> for a key that no catalogue
/// holds carries no item, so every listener must accept that.
/// </summary>
public readonly struct ShopServiceEvent : IEvent
{
    public ShopEventType Type { get; }

    public ShopItem? Item { get; }

    public string? Message { get; }

    public ShopServiceEvent(ShopEventType type, ShopItem? item, string? message)
    {
        Type = type;
        Item = item;
        Message = message;
    }

    private sealed class Slot
    {
        public ShopServiceEvent last = new(ShopEventType.BuyRequest, null, null);
    }

    private static Slot Current => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The record last raised through <see cref="Trigger"/> on this host; a bare request before the first.</summary>
    public static ShopServiceEvent Last => Current.last;

    /// <summary>Records and raises the record; every listener has handled it, in subscription order on the calling
    /// thread, when this returns.</summary>
    public static void Trigger(ShopEventType type, ShopItem? item, string? message)
    {
        var record = new ShopServiceEvent(type, item, message);
        Current.last = record;
        EventManager.TriggerEvent(record);
    }
}
