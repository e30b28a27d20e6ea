using Engine;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>What the level-up reward popup shows: the new level and a row per reward; its collect button raises
/// <see cref="ReceivedItem"/>.</summary>
public class LevelUpRewardConfig : PopupConfig
{
    public int level;
    public Signal ReceivedItem = new();
    public List<RewardItem> rewardItemList = new();
}
