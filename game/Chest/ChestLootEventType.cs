/// <summary>Who drew the rewards of a <see cref="ChestLootEvent"/>: a chest, or a reward point.</summary>
internal enum ChestLootEventType
{
    Chest = 0,
    Reward = 1,
}
