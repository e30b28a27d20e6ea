using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Content.Rewards;
using Orvel.Meta.Tutorial;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Ui;

/// <summary>
/// The level scene's pausing popups, built hidden: the feature-unlocked popup (rope swing, weapons, driving, each
/// with its own picture; a weapon pad names its weapon) and one tutorial popup per tutorial step (each once per
/// visit). Each pops in and out on real time, pauses the game while open and resumes it when its closing animation
/// ends, and opens in turn with the other pausing popups (<see cref="PausingPopups"/>). The level manager's unlock
/// event and the framework's tutorial steps (<see cref="TutorialContent"/>) open them.
/// </summary>
internal static class PlayPopups
{
    public const string UnlockInId = "feature_unlocked_in";
    public const string UnlockOutId = "feature_unlocked_out";
    public const string TutorialInId = "tutorial_in";
    public const string TutorialOutId = "tutorial_out";
    public const string TutorialText = "Move with W A S D or the stick, jump with Space.\nFinish every mission card to win!";

    /// <summary>Builds the popups; with a level manager its unlocks open the feature popup. Answers the feature
    /// popup and the first tutorial step's popup.</summary>
    public static (FeatureUnlockedPopupController unlocked, TutorialPopupController tutorial) Build(Transform parent, LevelManager? manager = null)
    {
        var unlocked = BuildUnlocked(parent);
        if (manager != null) manager.UnlockSkill.Bind(unlocked, static (p, kind) => Request(p, kind));
        parent.GameObject.AddComponent<WeaponUnlockAnnouncer>().popup = unlocked;
        TutorialPopupController? first = null;
        foreach (var step in TutorialContent.Steps)
        {
            var popup = BuildTutorial(parent, step);
            first ??= popup;
        }
        return (unlocked, first!);
    }

    /// <summary>Opens the feature popup for <paramref name="kind"/>, the first time it is unlocked, once no other
    /// pausing popup is open; a kind without a record is logged by the popup and opens nothing.</summary>
    public static void Request(FeatureUnlockedPopupController popup, UnlockSkillType kind)
    {
        if (!FeatureAnnouncements.First(kind.ToString())) return;
        PausingPopups.Current.Request(popup, () =>
        {
            popup.Show(kind);
            return popup.featureUnlockedUIDataList.Exists(d => d.unlockSkillType == kind);
        });
    }

    /// <summary>Announces a weapon a level pad unlocked, by name, on the scene's feature popup.</summary>
    public static void AnnounceWeapon(PlayerWeaponType weapon)
    {
        var announcer = EngineObject.FindFirstObjectByType<WeaponUnlockAnnouncer>();
        if (EngineObject.IsAlive(announcer)) announcer.Announce(weapon);
    }

    /// <summary>A hidden popup canvas: a shade, a card with its "Title" and an OK-style button named <paramref name="name"/> + "Ok".</summary>
    internal static (GameObject background, Image card, Button ok) Popup(Transform parent, string name, string title, string button, int sortOrder = 50)
    {
        var canvas = Canvas.Create(name, sortOrder, new Vector2(1280, 720));
        canvas.Transform.SetParent(parent, false);
        var shade = UiFactory.Image(canvas.Transform, "Shade", GameUi.Shade, Vector2.Zero);
        shade.RectTransform!.Stretch();
        var card = GameUi.Card(canvas.Transform, name + "Card", new Vector2(640, 420), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var heading = UiFactory.Label(card.Transform, "Title", title, new Vector2(600, 80), 54);
        heading.Color = GameUi.Accent;
        GameUi.Place(heading.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -24));
        var ok = GameUi.BigButton(card.Transform, name + "Ok", button, new Vector2(300, 96), GameUi.Good, 44);
        GameUi.Place(ok.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 36));
        MenuFrontEnd.PressFeel(ok);
        canvas.GameObject.SetActive(false);
        return (canvas.GameObject, card, ok);
    }

    private static FeatureUnlockedPopupController BuildUnlocked(Transform parent)
    {
        var (background, card, ok) = Popup(parent, "FeatureUnlocked", "NEW FEATURE!", "GREAT!");
        var popup = background.AddComponent<FeatureUnlockedPopupController>();
        popup.backgroundGO = background;
        var picture = UiFactory.Image(card.Transform, "FeaturePicture", GameUi.Accent, new Vector2(130));
        GameUi.Place(picture.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        popup.featureImage = picture;
        var name = UiFactory.Label(card.Transform, "FeatureName", "", new Vector2(600, 60), 44);
        name.Color = GameUi.Ink;
        GameUi.Place(name.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, -62));
        popup.featureNameLabel = name;
        popup.featureUnlockedUIDataList.Add(Feature(UnlockSkillType.UnlockSwing, "Rope swing", ImageShape.Circle, new Color(0.55f, 0.4f, 0.9f)));
        popup.featureUnlockedUIDataList.Add(Feature(UnlockSkillType.UnlockWeapon, "Weapons", ImageShape.RoundedRectangle, GameUi.Bad));
        popup.featureUnlockedUIDataList.Add(Feature(UnlockSkillType.UnlockDrive, "Driving", ImageShape.RoundedRectangle, new Color(0.25f, 0.6f, 0.95f)));

        popup.transitionIn = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, UnlockInId, 0f, 1f, 0.25f, Ease.OutBack);
        popup.transitionOut = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, UnlockOutId, 1f, 0f, 0.25f, Ease.InQuad);
        popup.transitionOut.Completed.Bind(popup, static p => p.ResumeGame());
        popup.transitionOut.Completed.Bind(background, static b => b.SetActive(false));
        popup.transitionOut.Completed.Bind(popup, static p => PausingPopups.Current.Closed(p));
        ok.OnClick.Bind(popup, static p => p.OnClaimed());
        return popup;
    }

    /// <summary>One tutorial step's popup: opened by the step's start, it ends the step when it has closed.</summary>
    private static TutorialPopupController BuildTutorial(Transform parent, TutorialContent.Step step)
    {
        var (background, card, ok) = Popup(parent, "Tutorial" + step.StepKey, step.Title, "GOT IT!");
        var popup = background.AddComponent<TutorialPopupController>();
        popup.backgroundGO = background;
        var text = UiFactory.Label(card.Transform, "TutorialText", step.Text, new Vector2(560, 170), 34);
        text.Color = GameUi.Ink;
        GameUi.Place(text.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 10));
        popup.openTween = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, TutorialInId + "_" + step.StepKey, 0f, 1f, 0.25f, Ease.OutBack);
        popup.closeTween = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, TutorialOutId + "_" + step.StepKey, 1f, 0f, 0.25f, Ease.InQuad);
        popup.TweenOpened.Bind(popup, static p => p.PauseGame());
        popup.closeTween.Completed.Bind(popup, static p => p.ResumeGame());
        popup.closeTween.Completed.Bind(background, static b => b.SetActive(false));
        popup.closeTween.Completed.Bind(popup, static p => PausingPopups.Current.Closed(p));
        ok.OnClick.Bind(popup, static p => p.PlayCloseAnimation());

        // The step's handler lives beside the popup, on an object that stays active.
        var handlerObject = new GameObject("TutorialStep" + step.StepKey);
        handlerObject.Transform.SetParent(parent, false);
        var handler = handlerObject.AddComponent<TutorialStepHandler>();
        handler.disableOnStart = false;
        handler.tutorialKey = step.TutorialKey;
        handler.stepKey = step.StepKey;
        var seen = handlerObject.AddComponent<TutorialStepSeen>();
        seen.step = step;
        seen.popup = popup;
        handler.Started.Bind(seen, static s => s.Open());
        popup.TweenClosed.Bind(seen, static s => s.step.MarkSeen());
        popup.TweenClosed.Bind(handler, static h => h.EndStep());
        return popup;
    }

    private static FeatureUnlockedUIData Feature(UnlockSkillType kind, string name, ImageShape shape, Color tint)
        => new() { unlockSkillType = kind, featureName = name, featureSprite = new Sprite(name, shape, tint, 28) };
}
