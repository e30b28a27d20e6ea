using Orvel.CharacterControl.Drop;

/// <summary>A weighted table of chest rewards on the character framework's table.</summary>
[Serializable]
internal sealed class RewardItemCollection : LootTable<ChestLootItem>
{
}
