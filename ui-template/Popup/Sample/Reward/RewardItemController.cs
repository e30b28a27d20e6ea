using System.Globalization;
using Engine;
using Engine.UI;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>A reward row of the level-up popup: the reward's picture and "x" + count. Setting a reward shows the
/// row, so a row hidden by an earlier, shorter showing comes back when it is reused.</summary>
public class RewardItemController : Behaviour
{
    public Image? imageReward;
    public TextLabel? countLabel;
    public RewardItem? data;

    public RewardItem? Data
    {
        get => data;
        set
        {
            data = value;
            if (imageReward != null) imageReward.Sprite = value?.ImageSprite;
            if (countLabel != null) countLabel.Text = "x" + (value?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
            GameObject.SetActive(true);
        }
    }

    public void Disable() => GameObject.SetActive(false);
}
