using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.UI;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>
/// The sample level-up reward popup: the new level, one row per reward (rows are made from a template as needed,
/// reused and never destroyed; rows beyond the rewards are hidden) and a collect button that raises the shown
/// configuration's <see cref="LevelUpRewardConfig.ReceivedItem"/>. Collecting does not close the popup. Main thread.
/// </summary>
public class LevelUpRewardPopupController : PopupController<LevelUpRewardConfig>
{
    public TextLabel? levelLabel;
    public Button? collectButton;
    public GameObject? rewardItemTemplate;
    public GameObject? rewardItemHolderGO;
    public List<RewardItemController> rewardItemControllerList = new();

    public override void Show()
    {
        var shown = ConfigToShow();
        if (shown == null) return;
        if (levelLabel != null) levelLabel.Text = shown.level.ToString(CultureInfo.InvariantCulture);
        if (collectButton != null)
        {
            collectButton.OnClick.RemoveAllListeners();
            collectButton.OnClick.AddListener(this, shown.ReceivedItem.Invoke);
        }
        ShowRewardItem(shown.rewardItemList);
        GameObject.SetActive(true);
    }

    public void ShowRewardItem(List<RewardItem> rewardItemList)
    {
        for (int i = 0; i < rewardItemList.Count; i++)
        {
            if (i < rewardItemControllerList.Count) rewardItemControllerList[i].Data = rewardItemList[i];
            else SpawnRewardItem(rewardItemList[i]);
        }
        DisableRewardItems(rewardItemList.Count, -1);
    }

    public void SpawnRewardItem(RewardItem data)
    {
        if (rewardItemTemplate == null) return;
        var copy = rewardItemHolderGO != null ? Instantiate(rewardItemTemplate, rewardItemHolderGO.Transform) : Instantiate(rewardItemTemplate);
        var row = copy.GetComponent<RewardItemController>();
        if (row == null)
        {
            EngineLog.Error("Missing component season ranking record controller!");
            // A copy that can show nothing would only pile up under the holder.
            Destroy(copy);
            return;
        }
        rewardItemControllerList.Add(row);
        row.Data = data;
    }

    public void DisableRewardItems(int startIndex, int endIndex)
    {
        if (endIndex == -1) endIndex = rewardItemControllerList.Count;
        for (int i = Math.Max(startIndex, 0); i < endIndex && i < rewardItemControllerList.Count; i++) rewardItemControllerList[i].Disable();
    }

    public void ClearItem() => DisableRewardItems(0, -1);
}
