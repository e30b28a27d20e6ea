using Brackwood.Core;
using Engine;
using Orvel.Meta.Tutorial;
using Pellmoor.Items;

namespace Tallfen.Scripts.Mission;

/// <summary>Starts a framework tutorial from a level object: the attack tutorial for the attack unlock item, the
/// basic-control tutorial for any other.</summary>
internal sealed class TutorialController : Behaviour
{
    /// <summary>Plays the tutorial of the item on this object; nothing without one.</summary>
    public void ColliderPoint()
    {
        var item = GetComponent<ItemManager>();
        if (IsAlive(item)) CallPlayTutorial(item.ItemName);
    }

    public void CallPlayTutorial(ItemNames itemNames)
        => TutorialManager.Instance.PlayTutorial(itemNames == ItemNames.unlockAttack ? GameConstant.TUTORIAL_ATTACK : GameConstant.TUTORIAL_BASIC_CONTROL);
}
