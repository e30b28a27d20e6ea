using Engine.Hosting;

namespace Orvel.Meta.Core;

/// <summary>
/// The per-host record of every singleton type: its instance, whether one of its instances was destroyed, and
/// (asset singletons) its address. Kept in the host context so a new host starts with no singletons.
/// </summary>
internal sealed class SingletonSlots
{
    internal sealed class Slot
    {
        public object? instance;
        public bool destroyed;
        public string addressableKey = "";
    }

    private readonly Dictionary<Type, Slot> slots = new();

    public static Slot For(Type type)
    {
        var all = EngineContext.Current.GetService(_ => new SingletonSlots());
        lock (all.slots)
        {
            if (!all.slots.TryGetValue(type, out var slot)) all.slots[type] = slot = new Slot();
            return slot;
        }
    }
}
