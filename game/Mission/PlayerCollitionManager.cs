using Engine;
using Engine.Physics;
using Pellmoor.Items;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Mission;

/// <summary>
/// The hero's mission contacts: on a trigger contact, a mission checker on the checker mask unlocks its mission,
/// and then, independently, a mission item on the item mask is reached (once: a reached item counts no more).
/// </summary>
internal sealed class PlayerCollitionManager : Behaviour
{
    public LayerMask MissionCheckerLayerMask = 1 << GameLayers.MissionChecker;
    public LayerMask ItemMissionLayerMask = 1 << GameLayers.MissionChecker;

    protected override void OnTriggerEnter(Collider other) => OnContact(other.GameObject);

    /// <summary>The contact rule, for one touched object.</summary>
    public void OnContact(GameObject other)
    {
        int layer = other.Layer;
        if (LayerMaskChecker.LayerInLayerMask(layer, MissionCheckerLayerMask))
        {
            var checker = other.GetComponent<MissionChecker>();
            if (IsAlive(checker)) checker.OnMissioncomplete();
        }
        if (LayerMaskChecker.LayerInLayerMask(layer, ItemMissionLayerMask))
        {
            var item = other.GetComponent<ItemManager>();
            if (IsAlive(item)) item.Reach();
        }
    }
}
