using System.Numerics;
using Brackwood.Events;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Orvel.UITemplate.Screen;

namespace Game.Content.Ui;

/// <summary>
/// The settings popup, a screen under the key "Settings": a shaded backdrop with a card that pops in and out on
/// real time, a MUSIC and a SOUND row each with its on picture (green, "ON") and off picture (grey, "OFF") in the
/// same place, and a close button. Pressing the picture on show switches to the other. The panel's component sits
/// on an object that is always active, so the stored settings apply on every scene's first frame.
/// </summary>
internal static class SettingsPopup
{
    public const string ScreenKey = "Settings";
    public const string BackdropName = "SettingsBackdrop";
    public const string CloseName = "SettingsClose";
    public const string MusicOnName = "MusicOn";
    public const string MusicOffName = "MusicOff";
    public const string SfxOnName = "SfxOn";
    public const string SfxOffName = "SfxOff";
    private static readonly Color Off = new(0.55f, 0.55f, 0.58f);

    /// <summary>The popup in the main menu: its screen joins the scene's screen manager (one with its own listener
    /// when the scene has none), and closing it goes back to the screen shown before it.</summary>
    public static SettingPanelController AddToMenu(Scene scene)
    {
        var manager = FindScreenManager(scene);
        var panel = Build(null);
        var screen = panel.backgroundGO!.GetComponent<ScreenController>()!;
        if (manager == null)
        {
            manager = panel.GameObject.AddComponent<ScreenManager>();
            panel.GameObject.AddComponent<ScreenEventListener>().screenManager = manager;
        }
        manager!.screenControllerList.Add(screen);
        screen.screenManager = manager;
        return panel;
    }

    /// <summary>The popup under <paramref name="parent"/>, opened by its screen's <see cref="ScreenController.Active"/>.</summary>
    public static SettingPanelController Build(Transform? parent)
    {
        var canvas = Canvas.Create("SettingsCanvas", 45, new Vector2(1280, 720));
        if (parent != null) canvas.Transform.SetParent(parent, false);
        var backdrop = UiFactory.Image(canvas.Transform, BackdropName, GameUi.Shade, Vector2.Zero);
        backdrop.RectTransform!.Stretch();
        var card = GameUi.Card(backdrop.Transform, "SettingsCard", new Vector2(600, 430), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var close = LevelSelectorPanel.TitleAndClose(card, "SettingsTitle", "SETTINGS", CloseName);

        var panel = canvas.GameObject.AddComponent<SettingPanelController>();
        panel.backgroundGO = backdrop.GameObject;
        var music = Row(card.Transform, "Music", "MUSIC", 10);
        MusicNote(music.icon);
        (panel.musicOn, panel.musicOff) = Switch(music.row, MusicOnName, MusicOffName);
        var sound = Row(card.Transform, "Sound", "SOUND", -120);
        Speaker(sound.icon);
        (panel.sfxOn, panel.sfxOff) = Switch(sound.row, SfxOnName, SfxOffName);
        panel.musicOn.GetComponent<Button>()!.OnClick.Bind(panel, static p => p.MuteMusic());
        panel.musicOff.GetComponent<Button>()!.OnClick.Bind(panel, static p => p.UnmuteMusic());
        panel.sfxOn.GetComponent<Button>()!.OnClick.Bind(panel, static p => p.MuteSfx());
        panel.sfxOff.GetComponent<Button>()!.OnClick.Bind(panel, static p => p.UnmuteSfx());

        panel.openTweenAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, SettingPanelController.OpenTweenId, 0f, 1f, 0.25f, Ease.OutBack);
        panel.closeTweenAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, SettingPanelController.CloseTweenId, 1f, 0f, 0.2f, Ease.InQuad);
        var screen = backdrop.GameObject.AddComponent<ScreenController>();
        screen.key = ScreenKey;
        backdrop.GameObject.AddComponent<ScreenEventTrigger>();
        screen.Activated.Bind(panel, static p => p.Open());
        close.OnClick.Bind(panel, static p => p.Close());
        panel.closeTweenAnimation.Completed.Bind(screen, static s => Closed(s));
        backdrop.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The end of the closing animation: the popup hides, and when it was opened as the last screen of
    /// the game's history, the back action shows the screen before it.</summary>
    private static void Closed(ScreenController screen)
    {
        screen.Deactive();
        var history = ScreenActiveHistory.HistoryStack;
        if (history.Count > 0 && string.Equals(history.Peek(), ScreenKey, StringComparison.Ordinal))
            screen.GameObject.GetComponent<ScreenEventTrigger>()?.TriggerActivePreviousScreen();
    }

    private static ScreenManager? FindScreenManager(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            var manager = root.GetComponentInChildren<ScreenManager>(true);
            if (manager != null) return manager;
        }
        return null;
    }

    private static (Transform row, Transform icon) Row(Transform card, string name, string text, float y)
    {
        var row = UiFactory.Element(card, name + "Row", new Vector2(500, 110));
        GameUi.Place(row, new Vector2(0.5f, 0.5f), new Vector2(0, y));
        var icon = UiFactory.Image(row.Transform, name + "Icon", GameUi.Accent, new Vector2(84));
        icon.Shape = ImageShape.Circle;
        icon.RaycastTarget = false;
        icon.RectTransform!.AnchoredPosition = new Vector2(-200, 0);
        var label = UiFactory.Label(row.Transform, name + "Label", text, new Vector2(200, 70), 44, TextAlignment.MiddleLeft);
        label.Color = GameUi.Ink;
        label.RectTransform!.AnchoredPosition = new Vector2(-40, 0);
        return (row.Transform, icon.Transform);
    }

    /// <summary>The on and off pictures of one switch, the on one shown.</summary>
    private static (GameObject on, GameObject off) Switch(Transform row, string onName, string offName)
    {
        var on = GameUi.BigButton(row, onName, "ON", new Vector2(150, 76), GameUi.Good, 40);
        on.RectTransform!.AnchoredPosition = new Vector2(165, 0);
        MenuFrontEnd.PressFeel(on);
        var off = GameUi.BigButton(row, offName, "OFF", new Vector2(150, 76), Off, 40);
        off.RectTransform!.AnchoredPosition = new Vector2(165, 0);
        MenuFrontEnd.PressFeel(off);
        off.GameObject.SetActive(false);
        return (on.GameObject, off.GameObject);
    }

    /// <summary>A white eighth note: head, stem and flag.</summary>
    private static void MusicNote(Transform icon)
    {
        Shape(icon, "NoteHead", ImageShape.Circle, new Vector2(26), new Vector2(-8, -14));
        Shape(icon, "NoteStem", ImageShape.Rectangle, new Vector2(7, 40), new Vector2(2, 4));
        Shape(icon, "NoteFlag", ImageShape.RoundedRectangle, new Vector2(18, 9), new Vector2(10, 20));
    }

    /// <summary>A white speaker with two sound waves.</summary>
    private static void Speaker(Transform icon)
    {
        Shape(icon, "SpeakerBody", ImageShape.Rectangle, new Vector2(12, 18), new Vector2(-18, 0));
        Shape(icon, "SpeakerCone", ImageShape.RoundedRectangle, new Vector2(14, 34), new Vector2(-6, 0));
        Shape(icon, "SpeakerWave1", ImageShape.RoundedRectangle, new Vector2(5, 18), new Vector2(9, 0));
        Shape(icon, "SpeakerWave2", ImageShape.RoundedRectangle, new Vector2(5, 30), new Vector2(19, 0));
    }

    private static void Shape(Transform parent, string name, ImageShape shape, Vector2 size, Vector2 position)
    {
        var image = UiFactory.Image(parent, name, Color.White, size, position);
        image.Shape = shape;
        image.CornerRadius = Math.Min(size.X, size.Y) / 2;
        image.RaycastTarget = false;
    }
}
