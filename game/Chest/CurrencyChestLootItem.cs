/// <summary>A chest reward of coins.</summary>
internal sealed class CurrencyChestLootItem : ChestLootItem
{
    public int amount;

    public CurrencyChestLootItem() => itemType = Type.Currency;
}
