using MessagePack;
using Orvel.Meta.Core;

namespace Orvel.Meta.LoadOut;

/// <summary>
/// What a load-out slot does: equip by key or by catalogue entry, and count. None of it checks the item's
/// type; counts saturate instead of wrapping. A slot is empty while <see cref="CurrentItem"/> is none.
/// </summary>
public partial class LoadOutSlot
{
    private MetaItem? currentItem;

    /// <summary>The catalogue entry of <see cref="itemKey"/>, cached once found; setting it sets the key (none for none).</summary>
    [IgnoreMember] public MetaItem? CurrentItem
    {
        get => CatalogueLookup.Resolve(ref currentItem, itemKey);
        set
        {
            currentItem = value;
            itemKey = value?.key;
        }
    }

    [IgnoreMember] public bool IsEmpty => CurrentItem == null;

    /// <summary>Equips the catalogue item with <paramref name="key"/>; an empty or unknown key leaves the slot empty.</summary>
    public virtual void Equip(string? key)
        => CurrentItem = string.IsNullOrEmpty(key) ? null : MetaItemManager.Instance.GetItem(key);

    public virtual void Equip(MetaItem? item) => CurrentItem = item;

    public virtual void UnEquip() => CurrentItem = null;

    public virtual void AddQuantity(int amount) => quantity = SaturatingAdd(quantity, amount, int.MaxValue);

    public virtual void RemoveQuantity(int amount) => quantity = (int)Math.Clamp((long)quantity - amount, int.MinValue, int.MaxValue);

    public virtual void SetQuantity(int amount) => quantity = amount;

    public virtual bool Use() => CurrentItem != null;

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held at or below <paramref name="max"/> (and above the type's floor).</summary>
    internal static int SaturatingAdd(int value, int amount, int max)
    {
        long sum = (long)value + amount;
        return (int)Math.Clamp(sum, int.MinValue, Math.Max(max, value));
    }
}
