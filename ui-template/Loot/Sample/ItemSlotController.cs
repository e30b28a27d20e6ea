using Engine;

namespace Orvel.Meta.Loot.Sample;

/// <summary>A slot of the loot sample; a card is placed under <see cref="itemHolderGO"/>.</summary>
public class ItemSlotController : Behaviour
{
    public GameObject? itemHolderGO;
}
