using Engine.UI;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>One reward of the level-up popup: its picture and count (the name is not shown).</summary>
public class RewardItem
{
    public string Name = "";
    public Sprite? ImageSprite;
    public int Count;
}
