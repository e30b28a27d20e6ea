using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Heroes;
using Game.Content.Ui;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;

namespace Game.Content.Scenes;

/// <summary>
/// The level's own HUD beside the hero's controls: the swing and car buttons (bottom right, shown as the level
/// unlocks them), the special skill's cooldown on the skill button, a pause button with its panel, and the plain
/// win and lose panels. The panels show and hide only through the level manager's events (won, lost, revived,
/// reset), so the front end can dress or replace them by rebinding those events.
/// </summary>
internal static class LevelHud
{
    public const string SwingButton = "Swing";
    public const string DriveButton = "Drive";
    public const string PauseButton = "Pause";
    public const string PausePanel = "PausePanel";
    public const string ResumeButton = "Resume";
    public const string WinPanel = "WinPanel";
    public const string NextButton = "Next";
    public const string LosePanel = "LosePanel";
    public const string ReviveButton = "Revive";
    public const string ReplayButton = "Replay";
    public const string ReviveTime = "ReviveTime";
    public const string SkillCooldown = "SkillCooldown";

    private static readonly Color Win = new(0.16f, 0.62f, 0.3f);
    private static readonly Color Lose = new(0.78f, 0.18f, 0.2f);

    public static void Build(Transform hud, LevelManager manager, LevelLoader loader, CountDownController countdown)
    {
        var buttons = hud.GameObject.AddComponent<ScenePlayButtonManager>();
        var swing = Round(hud, SwingButton, "SWING", 90, new Vector2(-400, 200));
        swing.OnPress.Bind(manager, static m => m.StartSwing());
        swing.OnRelease.Bind(manager, static m => m.StopSwing());
        var drive = Round(hud, DriveButton, "CAR", 90, new Vector2(-420, 80));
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
        var resume = UiFactory.Button(pausePanel.Transform, ResumeButton, "RESUME", new Vector2(240, 70), GameUi.Accent);
        resume.RectTransform!.AnchoredPosition = new Vector2(0, -60);
        resume.OnClick.Bind(pause, static p => p.Resume());
        resume.OnClick.Bind(pausePanel, static p => p.SetActive(false));
        var pauseButton = UiFactory.Button(hud, PauseButton, "II", new Vector2(64, 56), GameUi.Panel);
        GameUi.Place(pauseButton.RectTransform!, new Vector2(1, 1), new Vector2(-190, -20));
        pauseButton.OnClick.Bind(pause, static p => p.Pause());
        pauseButton.OnClick.Bind(pausePanel, static p => p.SetActive(true));

        BuildWinPanel(hud, manager, countdown);
        BuildLosePanel(hud, manager, loader);
        // Time running out loses the level like a death does.
        countdown.CountdownCompleted.Bind(manager, static m => m.OnLose());
    }

    private static void BuildWinPanel(Transform hud, LevelManager manager, CountDownController countdown)
    {
        var panel = Panel(hud, WinPanel, "LEVEL COMPLETE!", Win);
        var next = UiFactory.Button(panel.Transform, NextButton, "NEXT LEVEL", new Vector2(280, 76), GameUi.Accent);
        next.RectTransform!.AnchoredPosition = new Vector2(0, -60);
        next.OnClick.Bind(panel, static p => p.SetActive(false));
        next.OnClick.Bind(manager, static m => m.NextLevel());
        manager.GameWon.Bind(panel, static p => p.SetActive(true));
        manager.GameWon.Bind(countdown, static c => c.Stop());
        manager.ResetUI.Bind(panel, static p => p.SetActive(false));
    }

    private static void BuildLosePanel(Transform hud, LevelManager manager, LevelLoader loader)
    {
        var panel = Panel(hud, LosePanel, "YOU WERE BEATEN", Lose);
        var time = UiFactory.Label(panel.Transform, ReviveTime, "5", new Vector2(120, 60), 44);
        time.RectTransform!.AnchoredPosition = new Vector2(0, 10);
        time.Color = Color.White;
        var offer = panel.AddComponent<ReviveScreenController>();
        offer.textTime = time;

        var revive = UiFactory.Button(panel.Transform, ReviveButton, "REVIVE", new Vector2(220, 72), GameUi.Accent);
        revive.RectTransform!.AnchoredPosition = new Vector2(-125, -75);
        revive.OnClick.Bind(offer, static o => o.StopCountdown());
        revive.OnClick.Bind(panel, static p => p.SetActive(false));
        revive.OnClick.Bind(manager, static m => m.OnRevive());
        var replay = UiFactory.Button(panel.Transform, ReplayButton, "REPLAY", new Vector2(220, 72), GameUi.Panel);
        replay.RectTransform!.AnchoredPosition = new Vector2(125, -75);
        replay.OnClick.Bind(offer, static o => o.StopCountdown());
        replay.OnClick.Bind(panel, static p => p.SetActive(false));
        replay.OnClick.Bind(manager, static m => m.ReloadLevel());

        // The offer lasts the countdown; then only a replay is left.
        offer.TimeCompleted.Bind(revive, static r => r.GameObject.SetActive(false));
        offer.TimeCompleted.Bind(time, static t => t.GameObject.SetActive(false));
        manager.GameLosed.Bind(revive, static r => r.GameObject.SetActive(true));
        manager.GameLosed.Bind(time, static t => t.GameObject.SetActive(true));
        manager.GameLosed.Bind(panel, static p => p.SetActive(true));
        manager.GameLosed.Bind(offer, static o => o.StartCountdown());
        manager.ResetUI.Bind(panel, static p => p.SetActive(false));
        manager.ResetUI.Bind(offer, static o => o.StopCountdown());
        // A revive after the time ran out comes with the extra half minute.
        manager.Revived.Bind(loader, static l =>
        {
            if (IsOut(l.countDownController)) l.SetTimeCountdown();
        });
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

    /// <summary>A centred plain panel with a title, hidden until its event shows it.</summary>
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

    private static Button Round(Transform hud, string name, string text, float diameter, Vector2 fromBottomRight)
    {
        var button = UiFactory.Button(hud, name, text, new Vector2(diameter), GameUi.Panel);
        var image = button.GetComponent<Image>();
        if (image != null) image.Shape = ImageShape.Circle;
        GameUi.Place(button.RectTransform!, new Vector2(1, 0), fromBottomRight);
        return button;
    }
}
