using System.Numerics;
using Engine;
using Engine.UI;
using Brackwood.Scripts.UI;
using Fernhold.Scripts.Ads;
using Game.Content.Heroes;
using Game.Content.Ui;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;

namespace Game.Content.Scenes;

/// <summary>
/// The level's own HUD beside the hero's controls: the swing and car buttons (bottom right, shown as the level
/// unlocks them), the special skill's cooldown on the skill button, a pause button with its panel, time running
/// out as a loss, and the revive offer that the lose screen carries.
/// </summary>
internal static class LevelHud
{
    public const string SwingButton = "Swing";
    public const string DriveButton = "Drive";
    public const string PauseButton = "Pause";
    public const string PausePanel = "PausePanel";
    public const string ResumeButton = "Resume";
    public const string ReviveOfferRow = "ReviveOffer";
    public const string ReviveButton = "Revive";
    public const string ReviveTime = "ReviveTime";
    /// <summary>The revive's rewarded placement, as the game configuration's "adsConfig" names it.</summary>
    public const string ReviveAdKey = "reward_revive";
    public const string ReviveAdSource = "revive";
    public const string SkillCooldown = "SkillCooldown";
    /// <summary>The pause panel's buttons stand in one row of three under its title.</summary>
    public static readonly Vector2 PauseButtonSize = new(180, 70);

    public static void Build(Transform hud, LevelManager manager, LevelLoader loader, CountDownController countdown)
    {
        WeaponBar.Build(hud, manager);
        var buttons = hud.GameObject.AddComponent<ScenePlayButtonManager>();
        var swing = HeroSceneKit.Round(hud, SwingButton, "SWING", 90, new Vector2(-400, 200), GameUi.Panel);
        swing.OnPress.Bind(manager, static m => m.StartSwing());
        swing.OnRelease.Bind(manager, static m => m.StopSwing());
        var drive = HeroSceneKit.Round(hud, DriveButton, "CAR", 90, new Vector2(-420, 80), GameUi.Panel);
        drive.OnClick.Bind(manager, static m => m.GetInCar());
        buttons.swingButton = swing.GameObject;
        buttons.driveButton = drive.GameObject;
        buttons.weaponButton = hud.Find(HeroSceneKit.WeaponButton)?.GameObject;
        // Each level starts from the full layout; the hero's skill locks of the level then hide what it locks.
        manager.ResetUI.Bind(buttons, static b => b.ShowAll());
        manager.HeroSpawned.Bind(buttons, static (b, hero) => b.Watch(hero));

        SkillCooldownOn(hud.Find(HeroSceneKit.SkillButton), manager);

        var pause = hud.GameObject.AddComponent<PauseGame>();
        var pausePanel = Panel(hud, PausePanel, "PAUSED", GameUi.Panel);
        var resume = UiFactory.Button(pausePanel.Transform, ResumeButton, "RESUME", PauseButtonSize, GameUi.Accent);
        resume.RectTransform!.AnchoredPosition = new Vector2(-200, -60);
        resume.OnClick.Bind(pause, static p => p.Resume());
        resume.OnClick.Bind(pausePanel, static p => p.SetActive(false));
        var pauseButton = UiFactory.Button(hud, PauseButton, "II", new Vector2(64, 56), GameUi.Panel);
        GameUi.Place(pauseButton.RectTransform!, new Vector2(1, 1), new Vector2(-190, -20));
        pauseButton.OnClick.Bind(pause, static p => p.Pause());
        pauseButton.OnClick.Bind(pausePanel, static p => p.SetActive(true));

        manager.GameWon.Bind(countdown, static c => c.Stop());
        // A revive after the time ran out comes with the extra half minute.
        manager.Revived.Bind(loader, static l =>
        {
            if (IsOut(l.countDownController)) l.SetTimeCountdown();
        });
        // Time running out loses the level like a death does.
        countdown.CountdownCompleted.Bind(manager, static m => m.OnLose());
    }

    /// <summary>
    /// The revive offer on the lose screen's card, where <paramref name="hint"/> stands: a 5-second countdown and a
    /// revive button, shown by <see cref="ReviveOfferLayout.Begin"/> (which the caller binds to its screen's showing) and replaced by
    /// the hint when the countdown runs out. A press stops the countdown and asks for the rewarded ad, whose reward
    /// revives (the caller binds the returned placement's <c>Received</c> to what follows); a new level start stops it too.
    /// </summary>
    public static (ReviveOfferLayout Offer, RewardAdsController Ad) ReviveOffer(Transform card, LevelManager manager, GameObject? hint)
    {
        var row = UiFactory.Element(card, ReviveOfferRow, new Vector2(460, 90));
        row.AnchoredPosition = hint != null ? hint.GetComponent<RectTransform>()!.AnchoredPosition : Vector2.Zero;
        row.GameObject.SetActive(false);
        var time = UiFactory.Image(row.Transform, ReviveTime + "Circle", new Color(0.1f, 0.12f, 0.18f), new Vector2(80), new Vector2(-170, 0));
        time.Shape = ImageShape.Circle;
        var text = UiFactory.Label(time.Transform, ReviveTime, "5", new Vector2(80), 44);
        text.Color = Color.White;
        var offer = row.GameObject.AddComponent<ReviveScreenController>();
        offer.textTime = text;
        var revive = GameUi.BigButton(row.Transform, ReviveButton, "REVIVE", new Vector2(300, 84), GameUi.Good, 40);
        revive.RectTransform!.AnchoredPosition = new Vector2(60, 0);

        // The revive is paid for with a rewarded ad: the offer holds while the ad is up, the hero comes back only
        // when the ad granted its reward, and an ad closed early or missing gives the offer's seconds back.
        revive.OnClick.Bind(offer, static o => o.StopCountdown());
        var (ad, state) = RewardedButtons.Wire(row.GameObject, revive, ReviveAdKey, Fernhold.Scripts.Ads.Type.GamePlay, ReviveAdSource);
        ad.Received.Bind(manager, static m => m.OnRevive());
        ad.Hidden.Bind(offer, static o => o.StartCountdown());
        ad.LoadFailed.Bind(offer, static o => o.StartCountdown());

        var shown = card.GameObject.AddComponent<ReviveOfferLayout>();
        shown.row = row.GameObject;
        shown.hint = hint;
        shown.offer = offer;
        offer.TimeCompleted.Bind(shown, static s => s.ShowHint());
        ad.Received.Bind(shown, static s => s.ShowHint());
        manager.ResetUI.Bind(offer, static o => o.StopCountdown());
        manager.ResetUI.Bind(state, static s => s.ShowReady());
        return (shown, ad);
    }

    private static bool IsOut(CountDownController? c) => c != null && EngineObject.IsAlive(c) && c.IsTimer && !c.IsRunning && c.TimeRemaining <= 0f;

    private static void SkillCooldownOn(Transform? skillButton, LevelManager manager)
    {
        if (skillButton == null) return;
        var button = skillButton.GetComponent<Button>();
        var bar = UiFactory.Image(skillButton, SkillCooldown, new Color(0f, 0f, 0f, 0.55f), Vector2.Zero);
        bar.RectTransform!.Stretch();
        bar.Shape = ImageShape.Circle;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = FillOrigin.Top;
        bar.RaycastTarget = false;
        var text = UiFactory.Label(skillButton, "SkillTime", "", new Vector2(90, 40), 34);
        text.Color = Color.White;
        var cooldown = skillButton.GameObject.AddComponent<SpecialSkillController>();
        cooldown.progressBarImage = bar;
        cooldown.textTime = text;
        cooldown.skillButton = button;
        manager.SpecialAbilityEnded.Bind(cooldown, static (c, seconds) => c.StartCountdown(seconds));
        manager.ResetUI.Bind(cooldown, static c => c.ResetUI());
    }

    /// <summary>A centred plain panel with a title, hidden until shown.</summary>
    private static GameObject Panel(Transform hud, string name, string title, Color colour)
    {
        var box = UiFactory.Image(hud, name, colour, new Vector2(620, 300));
        box.Shape = ImageShape.RoundedRectangle;
        box.CornerRadius = 24;
        var label = UiFactory.Label(box.Transform, name + "Title", title, new Vector2(600, 70), 48);
        label.Color = Color.White;
        label.RectTransform!.AnchoredPosition = new Vector2(0, 95);
        box.GameObject.SetActive(false);
        return box.GameObject;
    }
}
