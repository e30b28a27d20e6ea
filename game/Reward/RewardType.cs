/// <summary>What the reward popup has on show.</summary>
internal enum RewardType
{
    currency = 0,
    inventory = 1,
    weapon = 2,
}
