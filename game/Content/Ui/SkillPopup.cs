using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>The skill description popup, built hidden: the skill's name as the title, its icon and what it does on a
/// card that pops in and out on real time; OK closes it and the end of the closing animation hides it.</summary>
internal static class SkillPopup
{
    public const string Name = "SkillPopup";
    public const string OpenId = "skill_popup_open";
    public const string CloseId = "skill_popup_close";
    public const string CloseButton = Name + "Ok";

    public static CharacterSkillPopupController Build(Transform parent, int sortOrder)
    {
        var (background, card, ok) = PlayPopups.Popup(parent, Name, "", "OK", sortOrder);
        var icon = UiFactory.Image(card.Transform, "SkillIcon", Color.White, new Vector2(80));
        icon.Shape = ImageShape.Circle;
        GameUi.Place(icon.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 62));
        var description = UiFactory.Label(card.Transform, "SkillDescription", "", new Vector2(580, 110), 28);
        description.Color = GameUi.Ink;
        GameUi.Place(description.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, -18));

        var popup = background.AddComponent<CharacterSkillPopupController>();
        popup.background = background;
        popup.nameLabel = card.Transform.Find("Title")!.GameObject.GetComponent<TextLabel>();
        popup.descriptionLabel = description;
        popup.iconImage = icon;
        popup.openAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, OpenId, 0f, 1f, 0.25f, Ease.OutBack);
        popup.closeAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, CloseId, 1f, 0f, 0.2f, Ease.InQuad);
        popup.closeAnimation.Completed.Bind(background, static b => b.SetActive(false));
        ok.OnClick.Bind(popup, static p => p.PlayAnimationClose());
        return popup;
    }
}
