using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>Shows the name, description and icon of a skin's special skill in a popup that opens and closes by its
/// designer animations' ids; hiding the backdrop is the close animation's own end event. Main thread.</summary>
internal sealed class CharacterSkillPopupController : Behaviour
{
    public TextLabel? nameLabel;
    public TextLabel? descriptionLabel;
    public Image? iconImage;
    public TweenAnimation? openAnimation;
    public TweenAnimation? closeAnimation;
    public GameObject? background;

    public void ShowDescription(SkinUIItem? skinUIItem)
    {
        if (skinUIItem == null) return;
        if (IsAlive(nameLabel)) nameLabel!.Text = skinUIItem.skillName;
        if (IsAlive(descriptionLabel)) descriptionLabel!.Text = skinUIItem.skillDescription;
        if (IsAlive(iconImage)) iconImage!.Sprite = skinUIItem.skillSprite;
        PlayAnimationOpen();
    }

    public void PlayAnimationOpen()
    {
        if (IsAlive(background)) background!.SetActive(true);
        PopupTweens.Restart(openAnimation);
    }

    public void PlayAnimationClose() => PopupTweens.Restart(closeAnimation);
}
