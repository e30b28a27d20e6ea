using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Scenes;
using Orvel.UITemplate.Screen;
using Tallfen.Scripts.UI;

namespace Game.Content.Ui;

/// <summary>
/// What the level scene's pause panel leads to beside RESUME: LEVELS, which swaps the pause panel for the level
/// selector (the game stays paused until the selector closes, so only one panel ever holds the pause), and
/// SETTINGS, which opens the settings popup over the pause panel (it does not touch the pause). MENU, which stays
/// pressable beside the pause panel, resumes before the menu opens.
/// </summary>
internal static class PauseMenu
{
    public const string LevelsButton = "PauseLevels";
    public const string SettingsButton = "PauseSettings";
    /// <summary>The HUD's button back to the main menu.</summary>
    public const string MenuButton = "Menu";

    public static void Build(Transform level, Transform hud)
    {
        var opener = LevelSelectorPanel.Build(level);
        var settings = SettingsPopup.Build(level).backgroundGO!.GetComponent<ScreenController>()!;
        var pausePanel = hud.Find(LevelHud.PausePanel);
        if (pausePanel == null) return;

        var levels = UiFactory.Button(pausePanel, LevelsButton, "LEVELS", LevelHud.PauseButtonSize, GameUi.Good);
        levels.RectTransform!.AnchoredPosition = new Vector2(0, -60);
        levels.OnClick.Bind(pausePanel.GameObject, static p => p.SetActive(false));
        levels.OnClick.Bind(opener, static o => o.Open());
        var open = UiFactory.Button(pausePanel, SettingsButton, "SETTINGS", LevelHud.PauseButtonSize, new Color(0.25f, 0.6f, 0.95f));
        open.RectTransform!.AnchoredPosition = new Vector2(200, -60);
        open.OnClick.Bind(settings, static s => s.Active());

        // Leaving for the menu ends a pause: no panel of this scene is left to lift it in the next one.
        var pause = hud.GameObject.GetComponent<PauseGame>();
        var menu = hud.Find(MenuButton)?.GetComponent<Button>();
        if (pause != null && menu != null) menu.OnClick.Bind(pause, static p => p.Resume());
    }
}
