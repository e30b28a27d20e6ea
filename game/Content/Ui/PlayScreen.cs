using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;
using Game.Content.Heroes;
using Orvel.UITemplate.Screen;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;

namespace Game.Content.Ui;

/// <summary>
/// The level HUD's skin frame: the equipped skin's avatar beside the level number, and the special-skill button
/// shown (with the skin's skill icon under its label) only for a skin that has a skill. Filled when the HUD screen
/// shows and at every hero spawn; the button comes back when its cooldown ends.
/// </summary>
internal static class PlayScreen
{
    public const string Avatar = "Avatar";
    public const string SkillIcon = "SkillIcon";
    public static readonly Color SkillIconShade = new(0.55f, 0.55f, 0.55f);

    public static PlayScreenController Build(Transform hud, ScreenController hudScreen, LevelManager manager)
    {
        var frame = UiFactory.Image(hud, Avatar + "Frame", GameUi.CardFace, new Vector2(54));
        frame.Shape = ImageShape.Circle;
        frame.RaycastTarget = false;
        GameUi.Place(frame.RectTransform!, new Vector2(0, 1), new Vector2(200, -10));
        var avatar = UiFactory.Image(frame.Transform, Avatar, Color.White, new Vector2(46));
        avatar.Shape = ImageShape.Circle;
        avatar.RaycastTarget = false;

        var screen = hud.GameObject.AddComponent<PlayScreenController>();
        screen.avatarImage = avatar;
        screen.canvasGroup = hud.GetComponent<CanvasGroup>();
        var skill = hud.Find(HeroSceneKit.SkillButton);
        if (skill != null)
        {
            // Darkened, so the white label reads on every skin's colour, the pig's pink too.
            var icon = UiFactory.Image(skill, SkillIcon, SkillIconShade, new Vector2(70));
            icon.Shape = ImageShape.Circle;
            icon.RaycastTarget = false;
            icon.Transform.SetAsFirstSibling();
            screen.skillObject = skill.GameObject;
            screen.skillImage = icon;
            skill.GetComponent<SpecialSkillController>()?.eventTimeOut.Bind(screen, static s => s.ActiveCharacterSkillButton());
        }
        foreach (var key in HeroSkins.All)
            if (HeroSkills.Of(key) is { } s)
                screen.characterSkillButtons.Add(new CharacterSkillButton { key = AvatarKeyOf(key), skillIcon = s.Icon });

        hudScreen.Activated.Bind(screen, static s => s.Show());
        manager.HeroSpawned.Bind(screen, static (s, _) => s.Show());
        return screen;
    }

    /// <summary>The catalogue's "avatarKey" of a skin: "skin_pig" has "avatar_pig".</summary>
    public static string AvatarKeyOf(string skinKey) => "avatar_" + skinKey["skin_".Length..];
}
