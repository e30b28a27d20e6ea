using Engine.Logging;
using Newtonsoft.Json;
using Orvel.Meta.Core;

namespace Orvel.Meta.Inventory;

/// <summary>
/// The player's inventory: an ordered list of slots, searched front to back (first match wins). After a
/// successful start the list is the user data's own <see cref="MetaUserData.inventory"/>, changed in place;
/// the service never saves. Additions stack stackable items across slots and never grow the list past
/// <see cref="maxSlots"/>; refusals (a negative amount among them) are false results with nothing changed.
/// Main thread only.
/// </summary>
public partial class InventoryService : RegisteredMetaService<InventoryService>
{
    public const int DEFAULT_MAX_STACK_PER_SLOT = 999;
    public const int DEFAULT_MAX_SLOTS = int.MaxValue;

    public int maxSlots = DEFAULT_MAX_SLOTS;
    public int maxStackPerSlot = DEFAULT_MAX_STACK_PER_SLOT;

    private List<InventoryItem>? slots;

    /// <summary>Takes over the user data's inventory list.</summary>
    protected override string? TakeOverData()
    {
        var list = MetaUserData.Instance?.inventory;
        if (list == null) return "InventoryService data is null";
        // A nil entry is no slot at all, and a count no operation can make is no count of the player's.
        int cap = Math.Max(maxStackPerSlot, StoredDataLimits.MaxItemCount);
        int dropped = list.RemoveAll(s => s == null || s.quantity < 0 || s.quantity > cap);
        if (dropped > 0)
            EngineLog.Warning("InventoryService: " + dropped + " stored entries are none or hold a count below 0 or above " + cap + "; they are dropped");
        slots = list;
        return null;
    }

    private List<InventoryItem> Slots => slots ??= new List<InventoryItem>();

    public int EmptySlotCount
    {
        get
        {
            var list = Slots;
            long empty = 0;
            foreach (var slot in list)
                if (slot.IsEmpty) empty++;
            return (int)Math.Clamp(empty + maxSlots - list.Count, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>Room for more of a stackable item: what the stackable slots can still take plus the empty slots' worth.</summary>
    public int SpaceLeft
    {
        get
        {
            long space = 0;
            foreach (var slot in Slots)
                if (!slot.IsEmpty && slot.Stackable) space += (long)Math.Min(maxStackPerSlot, slot.MaxStack) - slot.Quantity;
            space += (long)EmptySlotCount * maxStackPerSlot;
            return (int)Math.Min(space, int.MaxValue);
        }
    }

    public bool IsFull
    {
        get
        {
            var list = Slots;
            if (list.Count < maxSlots) return false;
            foreach (var slot in list)
                if (slot.IsEmpty || (slot.Stackable && !slot.IsFull)) return false;
            return true;
        }
    }

    public bool ContainsItem(MetaItem? item) => item != null && GetInventoryItem(item) != null;

    public bool ContainsItem(string? itemKey) => GetInventoryItem(itemKey) != null;

    public bool ContainsItems(List<MetaItem?>? items)
    {
        if (items == null) return false;
        foreach (var item in items)
            if (!ContainsItem(item)) return false;
        return true;
    }

    public bool ContainsItems(List<string?>? itemKeys)
    {
        if (itemKeys == null) return false;
        foreach (var key in itemKeys)
            if (!ContainsItem(key)) return false;
        return true;
    }

    public int GetItemQuantity(MetaItem? item)
    {
        if (item == null) return 0;
        long total = 0;
        foreach (var slot in Slots)
            if (ReferenceEquals(slot.CurrentItem, item)) total += slot.Quantity;
        return (int)Math.Min(total, int.MaxValue);
    }

    public int GetItemQuantity(string? itemKey)
    {
        long total = 0;
        foreach (var slot in Slots)
            if (HasKey(slot, itemKey)) total += slot.Quantity;
        return (int)Math.Min(total, int.MaxValue);
    }

    private static bool HasKey(InventoryItem slot, string? itemKey)
    {
        var held = slot.CurrentItem;
        return held != null && string.Equals(held.key, itemKey, StringComparison.Ordinal);
    }

    public MetaItem? GetMetaItem(string? itemKey) => GetInventoryItem(itemKey)?.CurrentItem;

    public InventoryItem? GetInventoryItem(string? itemKey)
    {
        foreach (var slot in Slots)
            if (HasKey(slot, itemKey)) return slot;
        return null;
    }

    public InventoryItem? GetInventoryItem(MetaItem? item)
    {
        if (item == null) return null;
        foreach (var slot in Slots)
            if (ReferenceEquals(slot.CurrentItem, item)) return slot;
        return null;
    }

    public InventoryItem? GetInventoryItem(int index)
    {
        var list = Slots;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The live slot list itself.</summary>
    public List<InventoryItem> GetInventoryItemList() => Slots;

    public bool AddItem(string? itemKey, int amount)
    {
        var item = itemKey == null ? null : MetaItemManager.Instance.GetItem(itemKey);
        return item != null && AddItem(item, amount);
    }

    /// <summary>
    /// Non-stackable items take one new slot each; stackable ones top up the slots that hold them, in list
    /// order, then open new slots. Refused when the room is short or the new slots would pass <see cref="maxSlots"/>.
    /// </summary>
    public bool AddItem(MetaItem? item, int amount)
    {
        if (item == null || amount < 0 || IsFull) return false;
        var list = Slots;
        if (!item.stackable)
        {
            if (EmptySlotCount < amount || (long)list.Count + Math.Max(amount, 0) > maxSlots) return false;
            for (int i = 0; i < amount; i++)
            {
                var slot = new InventoryItem();
                slot.AddItem(item, 1);
                list.Add(slot);
            }
            return true;
        }
        if (SpaceLeft < amount || !NewSlotsFit(item, amount)) return false;
        foreach (var slot in list)
        {
            if (amount <= 0) break;
            if (ReferenceEquals(slot.CurrentItem, item)) amount = AddItemToSlot(slot, item, amount);
        }
        while (amount > 0)
        {
            var slot = new InventoryItem();
            amount = AddItemToSlot(slot, item, amount);
            list.Add(slot);
        }
        return true;
    }

    // Replays the walk of AddItem without changing anything: how much the held slots leave over, and whether
    // the slots needed for the rest stay within maxSlots (a new slot that could hold nothing never fits).
    private bool NewSlotsFit(MetaItem item, int amount)
    {
        var list = Slots;
        long rest = amount;
        foreach (var slot in list)
        {
            if (rest <= 0) break;
            if (!ReferenceEquals(slot.CurrentItem, item)) continue;
            int space = slot.SpaceLeft;
            if (space == 0) continue;
            rest = space < rest ? rest - space : 0;
        }
        if (rest <= 0) return true;
        int capacity = new InventoryItem().MaxStack;
        if (capacity <= 0) return false;
        long needed = (rest + capacity - 1) / capacity;
        return list.Count + needed <= maxSlots;
    }

    /// <summary>Fills one slot with up to its room and returns what did not fit (a slot over capacity gives up its excess).</summary>
    public int AddItemToSlot(InventoryItem? slot, MetaItem? item, int amount)
    {
        if (slot == null || amount < 0) return amount;
        int space = slot.SpaceLeft;
        if (space == 0)
        {
            EngineLog.Warning("Slot is full");
            return amount;
        }
        if (space < 0 && ReferenceEquals(slot.CurrentItem, item))
        {
            // An over-full slot refuses additions, so its excess is handed on directly rather than created twice.
            slot.Quantity = slot.MaxStack;
            return (int)Math.Min((long)amount - space, int.MaxValue);
        }
        slot.AddItem(item, Math.Min(space, amount));
        return space < amount ? amount - space : 0;
    }

    public bool RemoveItem(string? itemKey, int amount)
        => ContainsItem(itemKey) && RemoveItem(GetMetaItem(itemKey), amount);

    /// <summary>Takes items from the front slots first; slots this empties leave the list. Stackable items need the whole amount.</summary>
    public bool RemoveItem(MetaItem? item, int amount)
    {
        if (item == null || amount < 0 || !ContainsItem(item)) return false;
        var list = Slots;
        if (!item.stackable)
        {
            for (int round = 0; round < amount; round++)
            {
                var slot = GetInventoryItem(item);
                if (slot == null) break;
                list.Remove(slot);
            }
            return true;
        }
        if (GetItemQuantity(item) < amount) return false;
        List<InventoryItem>? emptied = null;
        foreach (var slot in list)
        {
            if (amount <= 0) break;
            if (!ReferenceEquals(slot.CurrentItem, item)) continue;
            int taken = Math.Min(amount, slot.Quantity);
            slot.RemoveItem(item, taken);
            amount -= taken;
            if (slot.CurrentItem == null) (emptied ??= new List<InventoryItem>()).Add(slot);
        }
        if (emptied != null)
            foreach (var slot in emptied) list.Remove(slot);
        return true;
    }

    /// <summary>Empties the list; nothing before the service has one.</summary>
    public void Clear() => slots?.Clear();

    public bool SwapItems(InventoryItem? slot1, InventoryItem? slot2) => slot1 != null && slot1.SwapItem(slot2);

    public bool SwapItems(int index1, int index2) => SwapItems(GetInventoryItem(index1), GetInventoryItem(index2));

    public bool SwapItems(InventoryItem? slot1, int index2) => SwapItems(slot1, GetInventoryItem(index2));

    public bool SwapItems(int index1, InventoryItem? slot2) => SwapItems(GetInventoryItem(index1), slot2);

    public bool MoveItem(InventoryItem? slot1, InventoryItem? slot2) => slot1 != null && slot1.TransferAllItem(slot2);

    public bool MoveItem(int index1, int index2) => MoveItem(GetInventoryItem(index1), GetInventoryItem(index2));

    public bool MoveItem(InventoryItem? slot1, int index2) => MoveItem(slot1, GetInventoryItem(index2));

    public bool MoveItem(int index1, InventoryItem? slot2) => MoveItem(GetInventoryItem(index1), slot2);

    public bool MoveItem(InventoryItem? slot1, InventoryItem? slot2, int amount) => slot1 != null && slot1.TransferItem(slot2, amount);

    public bool MoveItem(int index1, int index2, int amount) => MoveItem(GetInventoryItem(index1), GetInventoryItem(index2), amount);

    public bool MoveItem(InventoryItem? slot1, int index2, int amount) => MoveItem(slot1, GetInventoryItem(index2), amount);

    public bool MoveItem(int index1, InventoryItem? slot2, int amount) => MoveItem(GetInventoryItem(index1), slot2, amount);

    /// <summary>True for a slot that is not empty, whatever its use hook answers.</summary>
    public bool UseItem(InventoryItem? slot, int amount)
    {
        if (slot == null || slot.IsEmpty) return false;
        slot.Use(amount);
        return true;
    }

    public bool UseItem(int index, int amount) => UseItem(GetInventoryItem(index), amount);

    public bool UseItem(string? key, int amount) => UseItem(GetInventoryItem(key), amount);

    /// <summary>Calls the slot's equip hook when it is not empty; the answer says whether the hook ran and agreed.</summary>
    public bool EquipItem(InventoryItem? slot) => slot != null && !slot.IsEmpty && slot.Equip();

    public bool EquipItem(int index) => EquipItem(GetInventoryItem(index));

    public bool EquipItem(string? key) => EquipItem(GetInventoryItem(key));

    public bool UnEquipItem(InventoryItem? slot) => slot != null && !slot.IsEmpty && slot.UnEquip();

    public bool UnEquipItem(int index) => UnEquipItem(GetInventoryItem(index));

    public bool UnEquipItem(string? key) => UnEquipItem(GetInventoryItem(key));

    public string ToJson() => JsonConvert.SerializeObject(Slots, MetaDataIOHelper.JsonSettings);

    /// <summary>Replaces the slots with the decoded list, in place, so the user data's list (and its next save) holds them.</summary>
    public bool LoadFromJson(string? json)
    {
        List<InventoryItem>? decoded;
        try
        {
            decoded = JsonConvert.DeserializeObject<List<InventoryItem>>(json ?? "", MetaDataIOHelper.JsonSettings);
        }
        catch (Exception e)
        {
            EngineLog.Error("Error while loading inventory data: " + EngineLog.Clean(e.Message));
            return false;
        }
        return Refill(decoded);
    }

    public byte[] ToMessagePack(bool useLZ4) => MetaItemCodec.Encode(Slots, useLZ4);

    /// <summary>As <see cref="LoadFromJson"/>, from plain MessagePack or the LZ4 block-array container.</summary>
    public bool FromMessagePack(byte[]? bytes, bool useLZ4)
    {
        List<InventoryItem>? decoded;
        try
        {
            decoded = MetaItemCodec.Decode<List<InventoryItem>>(bytes!, useLZ4);
        }
        catch (Exception e)
        {
            EngineLog.Error("Error while loading inventory data: " + EngineLog.Clean(e.Message));
            return false;
        }
        return Refill(decoded);
    }

    private bool Refill(List<InventoryItem>? decoded)
    {
        if (decoded == null) return false;
        var list = Slots;
        list.Clear();
        foreach (var slot in decoded)
            if (slot != null) list.Add(slot);
        return true;
    }
}
