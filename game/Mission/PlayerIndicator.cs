using Engine;
using Orvel.UITemplate.OutOffScreenIndicator;
using Pellmoor.Items;

namespace Tallfen.Scripts.Mission;

/// <summary>
/// The hero's pointer to the next mission item: for the first open card it picks the first active, unreached item
/// that the card names (any item for an "all" card) from the level's list of the card's type, and shows the
/// off-screen indicator on it when the item carries a <see cref="TargetObject"/>. At most one indicator is shown:
/// every search removes the last one first. The level manager hands it the cards and item lists and searches again
/// after every item contact; cut-scenes suspend it. Main thread, on demand only.
/// </summary>
internal sealed class PlayerIndicator : Behaviour
{
    public Transform? targetTranform;
    public GameObject? modelArrow;
    public List<CardMissionManager>? ListCardMission;
    public List<GameObject>? ListItemDestroy;
    public List<GameObject>? ListItemMove;
    public List<GameObject>? ListItemTurnOn;
    public CardMissionManager? CardMissionManager;
    public bool isDone;

    private ItemManager? _itemManagerChecker;

    public Transform? TargetTraform => IsAlive(targetTranform) ? targetTranform : null;

    public bool IsDone
    {
        get => isDone;
        set => isDone = value;
    }

    public void FindTarget()
    {
        if (IsAlive(targetTranform)) ResetIndicator();
        var cards = ListCardMission;
        if (cards == null) return;
        CardMissionManager? card = null;
        foreach (var c in cards)
            if (IsAlive(c) && c.CardState == CardState.Procces) { card = c; break; }
        if (card is null) return;
        CardMissionManager = card;

        var list = card.Type switch
        {
            Tallfen.Scripts.Mission.CardMissionManager.TYPE_DESTROY => ListItemDestroy,
            Tallfen.Scripts.Mission.CardMissionManager.TYPE_MOVE => ListItemMove,
            _ => null,
        };
        if (list == null) return;
        bool all = card.Items.Count > 0 && card.Items[0] == Tallfen.Scripts.Level.LevelManager.ALL_ITEMS;
        Transform? found = null;
        foreach (var go in list)
        {
            if (!IsAlive(go) || !go.ActiveSelf) continue;
            var item = go.GetComponent<ItemManager>();
            if (!IsAlive(item)) continue;
            _itemManagerChecker = item;
            if (item.isComplete) continue;
            if (all || card.Items.Contains(item.ItemName.ToString())) { found = go.Transform; break; }
        }
        if (found is null) return;
        targetTranform = found;
        UpdateTarget();
    }

    /// <summary>Removes the shown indicator and forgets the target; nothing when no target is set.</summary>
    public void ResetIndicator()
    {
        if (!IsAlive(targetTranform)) return;
        var controller = IndicatorUIController.Instance;
        if (IsAlive(controller)) controller.RemoveTarget(targetTranform.GameObject);
        targetTranform = null;
        isDone = false;
    }

    public void UpdateTarget()
    {
        if (IsAlive(CardMissionManager) && CardMissionManager.CardState == CardState.Complete) ResetIndicator();
        if (!IsAlive(targetTranform)) return;
        if (isDone)
        {
            ResetIndicator();
            return;
        }
        var marker = targetTranform.GetComponent<TargetObject>();
        if (IsAlive(marker)) marker.AddIndicator();
    }

    /// <summary>Takes <paramref name="checkMissionTranform"/> as the target without showing an indicator.</summary>
    public void FindChecker(Transform? checkMissionTranform) => targetTranform = checkMissionTranform;

    /// <summary>A cut-scene reached its item: suspends the pointer (the argument is not needed).</summary>
    public void CheckItemMission(ItemManager? itemManager)
    {
        if (!IsAlive(_itemManagerChecker)) return;
        isDone = true;
        ResetIndicator();
    }
}
