namespace Orvel.UITemplate.Popup.Sample;

/// <summary>A button target that shows the designer-configured level-up reward popup.</summary>
public class ShowLevelUpReward : ShowPopup<LevelUpRewardConfig>
{
}
