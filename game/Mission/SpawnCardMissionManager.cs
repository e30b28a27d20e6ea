using Engine;

namespace Tallfen.Scripts.Mission;

/// <summary>The card panel: creates mission cards from <see cref="cardMissionTemplate"/> as its own children.</summary>
internal sealed class SpawnCardMissionManager : Behaviour
{
    public GameObject? cardMissionTemplate;

    /// <summary>A new card under this panel, or none when the template is missing or carries no card.</summary>
    public CardMissionManager? SpawnCard()
    {
        if (!IsAlive(cardMissionTemplate)) return null;
        var card = Instantiate(cardMissionTemplate, Transform);
        card.SetActive(true);
        return card.GetComponent<CardMissionManager>();
    }
}
