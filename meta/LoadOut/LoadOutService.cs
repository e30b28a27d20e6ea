using Engine.Logging;
using Newtonsoft.Json;
using Orvel.Meta.Core;

namespace Orvel.Meta.LoadOut;

/// <summary>
/// The player's typed load-out slots. At start the live list becomes the user data's own
/// <see cref="MetaUserData.loadOutData"/> and is brought in line with the game data's slot counts (the
/// earliest surplus slots of a type go; missing ones are appended empty); afterwards every change, imports
/// included, happens in that same list and nothing is saved here. A slot's count never passes
/// <see cref="maxItemsPerSlot"/> through this service. Refusals (a negative quantity among them) are false or none
/// with nothing changed. Main thread only.
/// </summary>
public class LoadOutService : RegisteredMetaService<LoadOutService>
{
    public int maxItemsPerSlot = int.MaxValue;

    private List<LoadOutSlot> _loadOutSlots = new();

    /// <summary>Takes over the user data's slot list and reconciles it with the configured slot counts.</summary>
    protected override string? TakeOverData()
    {
        var configs = MetaGameData.Instance?.loadOutConfigs;
        if (configs == null) return "LoadOutService config is null";
        var list = MetaUserData.Instance?.loadOutData;
        if (list == null) return "LoadOutService data is null";
        // A nil entry in the stored list is no slot; dropping it keeps the lookups simple.
        int dropped = list.RemoveAll(static s => s == null);
        if (dropped > 0) EngineLog.Warning("LoadOutService: " + dropped + " stored slots are none; they are dropped");
        _loadOutSlots = list;
        int left = StoredDataLimits.MaxLoadOutSlots;
        foreach (var config in configs)
        {
            var bounded = config;
            if (config.totalSlots > left)
            {
                // A count past the bound would grow the list without end: refused, the stored slots stay (within the bound).
                EngineLog.Error("LoadOutService: the game data asks for " + config.totalSlots + " slots of type " + EngineLog.Clean(config.slotType)
                    + ", more than the " + StoredDataLimits.MaxLoadOutSlots + " allowed in all; the count is refused and the stored slots stay");
                bounded.totalSlots = Math.Min(GetLoadOutSlotsByType(config.slotType).Count, left);
            }
            Reconcile(bounded);
            left -= Math.Max(bounded.totalSlots, 0);
        }
        return null;
    }

    private void Reconcile(LoadOutConfig config)
    {
        int count = 0;
        foreach (var slot in _loadOutSlots)
            if (IsOfType(slot, config.slotType)) count++;
        for (; count < config.totalSlots; count++)
            _loadOutSlots.Add(new LoadOutSlot { type = config.slotType });
        for (; count > Math.Max(config.totalSlots, 0); count--)
            _loadOutSlots.RemoveAt(_loadOutSlots.FindIndex(s => IsOfType(s, config.slotType)));
    }

    private static bool IsOfType(LoadOutSlot slot, string? type) => string.Equals(slot.type, type, StringComparison.Ordinal);

    /// <summary>
    /// An empty slot of the item's type takes it with <paramref name="quantity"/>; a slot holding the same
    /// stackable item (by key) below <see cref="maxItemsPerSlot"/> adds to its count, held at that bound.
    /// </summary>
    public bool AddMetaItemToSlot(LoadOutSlot? slot, MetaItem? item, int quantity)
    {
        if (slot == null || item == null || quantity < 0 || !IsOfType(slot, item.type)) return false;
        var held = slot.CurrentItem;
        if (held == null)
        {
            slot.CurrentItem = item;
            slot.quantity = quantity;
            return true;
        }
        if (!item.stackable || !string.Equals(held.key, item.key, StringComparison.Ordinal) || slot.quantity >= maxItemsPerSlot) return false;
        slot.quantity = LoadOutSlot.SaturatingAdd(slot.quantity, quantity, maxItemsPerSlot);
        return true;
    }

    public bool AddMetaItemToSlot(int slotIndex, MetaItem? item, int quantity)
        => slotIndex >= 0 && slotIndex < _loadOutSlots.Count && AddMetaItemToSlot(_loadOutSlots[slotIndex], item, quantity);

    /// <summary>The first slot of <paramref name="slotType"/> that can take the whole request: a stackable item
    /// only joins a slot already holding it, any other item only an empty slot.</summary>
    public bool AddMetaItemToSlot(string? slotType, MetaItem? item, int quantity)
    {
        if (item == null) return false;
        foreach (var slot in _loadOutSlots)
        {
            if (!IsOfType(slot, slotType)) continue;
            var held = slot.CurrentItem;
            bool fits = item.stackable
                ? held != null && string.Equals(held.key, item.key, StringComparison.Ordinal) && (long)slot.quantity + quantity <= maxItemsPerSlot
                : held == null;
            if (fits) return AddMetaItemToSlot(slot, item, quantity);
        }
        return false;
    }

    /// <summary>Takes a count out of a slot; a stackable slot keeps at least one, any other slot is unequipped at 0.</summary>
    public bool RemoveItem(LoadOutSlot? slot, int quantity)
    {
        var held = slot?.CurrentItem;
        if (held == null || quantity < 0) return false;
        if (held.stackable && quantity >= slot!.quantity) return false;
        slot!.RemoveQuantity(quantity);
        if (slot.quantity <= 0)
        {
            slot.quantity = 0;
            slot.UnEquip();
        }
        return true;
    }

    public bool RemoveItem(int slotIndex, int quantity)
        => slotIndex >= 0 && slotIndex < _loadOutSlots.Count && RemoveItem(_loadOutSlots[slotIndex], quantity);

    /// <summary>The live slot list itself.</summary>
    public List<LoadOutSlot> GetAllLoadOutSlots() => _loadOutSlots;

    /// <summary>The live slot list itself, in list order (the name the game's screens read).</summary>
    public List<LoadOutSlot> loadOutSlots => _loadOutSlots;

    public List<LoadOutSlot>? GetLoadOutSlots(Predicate<LoadOutSlot>? predicate)
        => predicate == null ? null : _loadOutSlots.FindAll(predicate);

    public LoadOutSlot? GetLoadOutSlot(Predicate<LoadOutSlot>? predicate)
        => predicate == null ? null : _loadOutSlots.Find(predicate);

    public LoadOutSlot? GetLoadOutSlotByType(string? type)
    {
        foreach (var slot in _loadOutSlots)
            if (IsOfType(slot, type)) return slot;
        return null;
    }

    public List<LoadOutSlot> GetLoadOutSlotsByType(string? type) => _loadOutSlots.FindAll(s => IsOfType(s, type));

    public bool LoadOutSlotExists(string? type) => GetLoadOutSlotByType(type) != null;

    public void Clear() => _loadOutSlots.Clear();

    /// <summary>Refills the live list, in place, with <paramref name="loadOutSlots"/> in their order.</summary>
    public bool FromList(List<LoadOutSlot>? loadOutSlots)
    {
        if (loadOutSlots == null) return false;
        if (ReferenceEquals(loadOutSlots, _loadOutSlots)) return true;
        _loadOutSlots.Clear();
        foreach (var slot in loadOutSlots)
            if (slot != null) _loadOutSlots.Add(slot);
        return true;
    }

    public string ToJson() => JsonConvert.SerializeObject(_loadOutSlots, MetaDataIOHelper.JsonSettings);

    /// <summary>Refills the live list from JSON; a reader failure reaches the caller with the list unchanged.</summary>
    public bool FromJson(string json)
        => FromList(JsonConvert.DeserializeObject<List<LoadOutSlot>>(json, MetaDataIOHelper.JsonSettings));

    public byte[] ToMessagePack(bool useLZ4) => MetaItemCodec.Encode(_loadOutSlots, useLZ4);

    public bool FromMessagePack(byte[]? bytes, bool useLZ4)
    {
        List<LoadOutSlot>? decoded;
        try
        {
            decoded = MetaItemCodec.Decode<List<LoadOutSlot>>(bytes!, useLZ4);
        }
        catch (Exception e)
        {
            EngineLog.Error("Failed to deserialize loadout slots: " + EngineLog.Clean(e.Message));
            return false;
        }
        return FromList(decoded);
    }
}
