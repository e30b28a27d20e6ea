using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Core;

namespace Orvel.Meta.Inventory;

/// <summary>
/// The stacking rules of one slot. A slot has an item while its key resolves in the catalogue; a slot without
/// an item always counts 0. Items compare as catalogue entries (the same object). <see cref="MaxStack"/> is the
/// slot's own capacity, taken from the registered inventory service when the slot is made (999 without one).
/// A negative amount is never a move: adding, removing and transferring refuse it and change nothing.
/// Main thread, except that slots are also constructed by the decoders on the loading worker.
/// </summary>
[JsonConverter(typeof(InventoryItemJsonReader))]
public partial class InventoryItem
{
    private MetaItem? item;

    /// <summary>The capacity of this slot.</summary>
    [IgnoreMember] public int MaxStack { get; set; }

    // Only the registered service is read: decoders make slots on a worker, where the settings asset must not load.
    partial void OnCreated() => MaxStack = InventoryService.RegisteredInstance?.maxStackPerSlot ?? InventoryService.DEFAULT_MAX_STACK_PER_SLOT;

    /// <summary>The catalogue entry of <see cref="itemKey"/>, resolved once found; setting it sets the key (none for none).</summary>
    [IgnoreMember] public MetaItem? CurrentItem
    {
        get => CatalogueLookup.Resolve(ref item, itemKey);
        set
        {
            item = value;
            itemKey = value?.key;
        }
    }

    private bool HasItem => CurrentItem != null;

    /// <summary>The count while the slot has an item; 0 otherwise (and the stored count is reset to 0).</summary>
    [IgnoreMember] public int Quantity
    {
        get
        {
            if (HasItem) return quantity;
            quantity = 0;
            return 0;
        }
        set => quantity = HasItem ? value : 0;
    }

    [IgnoreMember] public bool IsEmpty => !HasItem || quantity == 0;

    [IgnoreMember] public bool IsFull => HasItem && Quantity >= MaxStack;

    /// <summary>Room left; negative when the slot holds more than its capacity.</summary>
    [IgnoreMember] public int SpaceLeft => HasItem ? MaxStack - Quantity : MaxStack;

    [IgnoreMember] public virtual bool Stackable => CurrentItem is { stackable: true };

    public bool CanAddItem(MetaItem? metaItem, int amount)
    {
        if (amount < 0) return false;
        if (!HasItem) return true;
        return ReferenceEquals(metaItem, CurrentItem) && !IsFull && SpaceLeft >= amount;
    }

    public bool AddItem(MetaItem? metaItem, int amount)
    {
        if (!CanAddItem(metaItem, amount)) return false;
        if (!HasItem)
        {
            CurrentItem = metaItem;
            quantity = amount;
        }
        else quantity += amount;
        return true;
    }

    public bool CanRemoveItem(MetaItem? metaItem, int amount)
    {
        if (amount < 0) return false;
        if (!HasItem) return metaItem == null && amount == 0;
        return ReferenceEquals(metaItem, CurrentItem) && Quantity >= amount;
    }

    public bool RemoveItem(MetaItem? metaItem, int amount)
    {
        if (!CanRemoveItem(metaItem, amount)) return false;
        quantity -= amount;
        if (!HasItem || quantity <= 0) ClearSlot();
        return true;
    }

    /// <summary>Clears a slot that is not empty; an empty one (also an item with count 0) is left as it is.</summary>
    public bool Clear()
    {
        if (IsEmpty) return false;
        ClearSlot();
        return true;
    }

    private void ClearSlot()
    {
        CurrentItem = null;
        quantity = 0;
    }

    private void Take(InventoryItem source)
    {
        CurrentItem = source.CurrentItem;
        quantity = source.quantity;
        source.ClearSlot();
    }

    /// <summary>Exchanges items and counts with <paramref name="other"/>; capacities stay and are not checked.</summary>
    public bool SwapItem(InventoryItem? other)
    {
        if (other == null || ReferenceEquals(other, this)) return false;
        if (!other.HasItem) other.Take(this);
        else if (!HasItem) Take(other);
        else
        {
            if (!ReferenceEquals(CurrentItem, other.CurrentItem)) (CurrentItem, other.CurrentItem) = (other.CurrentItem, CurrentItem);
            (quantity, other.quantity) = (other.quantity, quantity);
        }
        return true;
    }

    /// <summary>Moves <paramref name="amount"/> into <paramref name="other"/>; a destination without an item takes it whatever its capacity.</summary>
    public bool TransferItem(InventoryItem? other, int amount)
    {
        if (amount < 0 || other == null || ReferenceEquals(other, this) || other.IsFull) return false;
        if (IsEmpty && other.IsEmpty) return false;
        if (!HasItem) return false;
        if (other.HasItem && !ReferenceEquals(CurrentItem, other.CurrentItem)) return false;
        if (quantity < amount) return false;
        if (other.HasItem && (long)other.quantity + amount > other.MaxStack) return false;
        if (other.HasItem) other.quantity += amount;
        else
        {
            other.CurrentItem = CurrentItem;
            other.quantity = amount;
        }
        quantity -= amount;
        if (quantity <= 0) ClearSlot();
        return true;
    }

    /// <summary>Merges this slot into <paramref name="other"/> (or, when this one has no item, the other way round).</summary>
    public bool TransferAllItem(InventoryItem? other)
    {
        if (other == null || ReferenceEquals(other, this)) return false;
        if (IsEmpty && other.IsEmpty) return false;
        bool mine = HasItem, theirs = other.HasItem;
        if (mine && theirs)
        {
            if (!ReferenceEquals(CurrentItem, other.CurrentItem)) return false;
            if ((long)quantity + other.quantity > other.MaxStack) return false;
            other.quantity += quantity;
            ClearSlot();
        }
        else if (!mine) Take(other);
        else other.Take(this);
        return true;
    }

    /// <summary>Hook for slot kinds that act when used; this one accepts and changes nothing.</summary>
    public virtual bool Use(int amount) => true;

    /// <summary>Hook for slot kinds that act when equipped; this one accepts and changes nothing.</summary>
    public virtual bool Equip() => true;

    public virtual bool UnEquip() => true;
}
