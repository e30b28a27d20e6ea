/// <summary>A reward point's looter: draws as a chest's does and goes out as the reward kind of <see cref="ChestLootEvent"/>.</summary>
internal sealed class RewardLooter : ChestGroupLooter
{
    protected override ChestLootEventType Kind => ChestLootEventType.Reward;
}
