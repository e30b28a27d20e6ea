/// <summary>A reward point: opens like a chest on the hero's first touch and draws with its <see cref="RewardLooter"/>.</summary>
internal sealed class RewardPointController : ChestController
{
    public override void OnOpened()
    {
        var looter = GetComponent<RewardLooter>();
        if (IsAlive(looter)) looter.Loot();
    }
}
