using Engine.UI;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>What the notification popup shows: a hero's name, picture, health and damage, and its keyed buttons.</summary>
public class NotifiPopupConfig : PopupConfig
{
    public string nameHero = "";
    public int health;
    public int damage;
    public Sprite? imageSprite;
    public List<PopupButtonConfig?> popupButtonConfigList = new();
}
