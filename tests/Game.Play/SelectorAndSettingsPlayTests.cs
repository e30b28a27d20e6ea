/*
 * Boots the whole game through BootHost on a temporary data folder and plays it by clicking
 * controls by name and pumping frames. The checks read global state: the active scene,
 * Time.TimeScale, the SoundManager mute flags and the objects GameObject.Find returns. Each test
 * ends its first boot before starting a second on the same folder, so whatever the second one
 * finds must have come from disk. Clicks depend on the scene or popup before them being open,
 * which is why waits and frame runs stand between the steps.
 */
using Brackwood.Components;
using Brackwood.Events;
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Storage;
using Game.Content.Ui;
using Tallfen.Scripts.Level;
using TestSupport;

namespace Game.Play;

/// <summary>The level selector and the settings popup in the game as shipped, from a fresh data folder: the main
/// menu's way into the selector, the pause panel's LEVELS and SETTINGS, and settings that hold across scenes and a
/// second start.</summary>
public sealed class SelectorAndSettingsPlayTests : TempFolder
{
    public SelectorAndSettingsPlayTests() : base("game-play") { }

    /// <summary>
    /// Visibility is judged by name lookup alone: a control counts as shown when Find returns an
    /// object for it.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>
    /// Looked up again on each use, so it follows scene changes; a missing loader surfaces as a
    /// null reference in the test.
    /// </summary>
    private static LevelLoader Loader => EngineObject.FindFirstObjectByType<LevelLoader>()!;

    private static void OpenSettingsFromTheMenu(BootHost boot) => boot.Click(Game.Content.Scenes.MainMenuScene.SettingsButton);

    /// <summary>
    /// The order is music, then effects; the tuples in the assertions rely on it.
    /// </summary>
    private static (bool music, bool sfx) Muted => (SoundManager.IsMusicMuted, SoundManager.IsEffectsMuted);

    /// <summary>
    /// Reads the volume on the coin animation's own audio player, so it shows whether muting
    /// effects reached a real player and not just the flag.
    /// </summary>
    private static float CoinVolume => CoinCollectionAnimationManager.Instance!.coinCollectionAnimationController!.audioPlayer!.Volume;

    [Fact]
    public void The_menu_opens_the_level_scene_with_the_selector_a_choice_plays_that_level_and_the_pause_panel_leads_to_it()
    {
        // The block disposes the first boot before the second one opens the same folder.
        using (var first = new BootHost(Folder))
        {
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            first.Host.RunFrames(2);
            first.Click("Levels");
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_play_ex") && Shown(LevelSelectorPanel.PanelName)),
                "the level scene did not open with the selector");
            first.Host.RunFrames(2);
            // The selector holds the game at time scale 0 until a level is chosen, and the request
            // that opened it has already been used up.
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(LevelSelectorOpener.IsRequested);
            // The list ends at LevelItem10: the tenth entry exists and an eleventh does not.
            Assert.True(Shown("LevelItem10") && !Shown("LevelItem11"));

            first.Click("LevelItem4");
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(Shown(LevelSelectorPanel.PanelName));
            Assert.True(first.PumpUntil(() => !Shown("LoadingCover")), "the loading cover stayed");
            // Item names count from 1 and level ids from 0, so LevelItem4 loads id 3, while the
            // label shows the player LEVEL 4.
            Assert.Equal(3, Loader.levelItemData!.Id);
            Assert.Equal("LEVEL 4", LevelManager.Instance!.txtLevel!.Text);

            // LEVELS swaps the pause panel for the selector; closing it plays on, with no panel left paused.
            first.Click(Game.Content.Scenes.LevelHud.PauseButton);
            Assert.Equal(0f, Time.TimeScale);
            first.Click(PauseMenu.LevelsButton);
            Assert.False(Shown(Game.Content.Scenes.LevelHud.PausePanel));
            Assert.True(Shown(LevelSelectorPanel.PanelName));
            Assert.Equal(0f, Time.TimeScale);
            // Kept so that the Same check after closing proves play goes on in the very same level
            // object and not in a reloaded one.
            var level = Loader.levelGO;
            first.Click(LevelSelectorPanel.CloseName);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(Shown(Game.Content.Scenes.LevelHud.PausePanel));
            Assert.Same(level, Loader.levelGO);

            // SETTINGS opens over the pause panel and leaves the pause to it.
            first.Click(Game.Content.Scenes.LevelHud.PauseButton);
            first.Click(PauseMenu.SettingsButton);
            first.Host.RunFrames(20);
            Assert.True(Shown(SettingsPopup.BackdropName) && Shown(Game.Content.Scenes.LevelHud.PausePanel));
            first.Click(SettingsPopup.CloseName);
            first.Host.RunFrames(20);
            Assert.False(Shown(SettingsPopup.BackdropName));
            Assert.True(Shown(Game.Content.Scenes.LevelHud.PausePanel));
            // Closing the settings must not restart time; the pause panel is still up, and only
            // RESUME sets the scale back to 1.
            Assert.Equal(0f, Time.TimeScale);
            first.Click(Game.Content.Scenes.LevelHud.ResumeButton);
            Assert.Equal(1f, Time.TimeScale);

            // MENU beside the pause panel leaves the pause behind.
            first.Click(Game.Content.Scenes.LevelHud.PauseButton);
            first.Click(PauseMenu.MenuButton);
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_main_menu")), "MENU did not open the main menu");
            first.Host.RunFrames(2);
            // The time scale is global and outlives a scene change, so a pause left at 0 would
            // freeze the menu as well.
            Assert.Equal(1f, Time.TimeScale);
            Assert.Empty(first.Lines(LogKind.Error));
            Assert.Empty(first.Lines(LogKind.Exception));
        }

        // The choice was saved as the level reached.
        using var second = new BootHost(Folder);
        Assert.True(second.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the second boot did not reach the main menu");
        // LevelItem4 has id 3, and this boot never chose a level, so the 3 can only come from the
        // saved data.
        Assert.Equal(3, PlayerData.Instance.CurrentLevelKey);
    }

    [Fact]
    public void Settings_switched_off_in_the_menu_hold_in_the_level_and_after_a_restart()
    {
        using (var first = new BootHost(Folder))
        {
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            first.Host.RunFrames(2);
            Assert.Equal((false, false), Muted);
            // The fallback of -1 tells a missing key from a stored one: 1 means the music setting
            // is already written before the popup is opened.
            Assert.Equal(1, Preferences.GetInt(SettingPanelController.MUSIC_SETTING_PREFS_KEY, -1));
            OpenSettingsFromTheMenu(first);
            first.Host.RunFrames(20);
            // The on and off states are separate objects with their own names, so clicking the
            // "on" one switches the setting off.
            first.Click(SettingsPopup.MusicOnName);
            first.Click(SettingsPopup.SfxOnName);
            first.Click(SettingsPopup.CloseName);
            first.Host.RunFrames(20);
            Assert.False(Shown(SettingsPopup.BackdropName));
            Assert.True(Shown("Play"));

            first.Click("Play");
            // Both conditions matter: the scene becomes active while the cover may still hide the
            // level.
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_play_ex") && !Shown("LoadingCover")), "Play did not start a level");
            Assert.Equal((true, true), Muted);
            Assert.Equal(0f, CoinVolume);
            first.Click(Game.Content.Scenes.LevelHud.PauseButton);
            first.Click(PauseMenu.SettingsButton);
            first.Host.RunFrames(20);
            Assert.True(Shown(SettingsPopup.MusicOffName) && Shown(SettingsPopup.SfxOffName));
            Assert.False(Shown(SettingsPopup.MusicOnName) || Shown(SettingsPopup.SfxOnName));
            // Music back on in the level; effects stay off.
            first.Click(SettingsPopup.MusicOffName);
            // The two settings now differ, which lets the second boot show that each is stored by
            // itself.
            Assert.Equal((false, true), Muted);
        }

        using var second = new BootHost(Folder);
        // A new start begins unmuted until the first scene with the settings applies them.
        Assert.True(second.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the second boot did not reach the main menu");
        second.Host.RunFrames(2);
        // Neither the unmuted start (false, false) nor the menu's earlier choice (true, true)
        // would pass; only the last change made in the level does.
        Assert.Equal((false, true), Muted);
        Assert.Equal(0f, CoinVolume);
        OpenSettingsFromTheMenu(second);
        second.Host.RunFrames(20);
        Assert.True(Shown(SettingsPopup.MusicOnName) && Shown(SettingsPopup.SfxOffName));
        Assert.Empty(second.Lines(LogKind.Exception));
    }
}
