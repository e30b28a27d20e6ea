/*
 * Checks that the settings popup keeps four things in step: the stored preferences, the sound
 * manager's mute flags, the coin sound's volume and the on and off pictures. A test calls Start
 * first, since host and panel are null until then and Dispose needs the host. Start builds the
 * overlays and the panel and runs one frame, in which the panel applies what is stored. Later
 * changes come from scripted clicks, and the last test opens the panel through screen events to
 * cover its animation and the history.
 */
using Brackwood.Components;
using Brackwood.Events;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Content.Ui;
using Orvel.UITemplate.Screen;
using TestSupport;

namespace Game.Tests.Frontend;

/// <summary>The settings popup as the scenes build it, over the front end's overlays (the coin fly-in whose landing
/// sound it silences), at 1/20 s frames: what its first frame applies from the stored settings, the switches, and
/// opening and closing as a screen.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private TestHost host = null!;
    private SettingPanelController panel = null!;

    public void Dispose() => host.Dispose();

    private void Start(int? music, int? sfx, Action? build = null)
    {
        host = new TestHost(_ =>
        {
            // Written before the panel is built, so its first frame finds them. A null argument
            // leaves the key unset, as on a first run.
            if (music is { } m) Preferences.SetInt(SettingPanelController.MUSIC_SETTING_PREFS_KEY, m);
            if (sfx is { } s) Preferences.SetInt(SettingPanelController.SFX_SETTING_PREFS_KEY, s);
            FrontEndOverlays.Build();
            // Runs after the overlays and before the panel, so anything the callback creates is
            // there when the panel is built.
            build?.Invoke();
            panel = SettingsPopup.Build(null);
        }) { Host = { Delta = 0.05 } };
        host.Frames(1);
    }

    /// <summary>
    /// The coin sound has a volume of its own, 1 with effects on and 0 with them off, so it is
    /// checked beside the mute flag.
    /// </summary>
    private static float CoinVolume => CoinCollectionAnimationManager.Instance!.coinCollectionAnimationController!.audioPlayer!.Volume;

    /// <summary>
    /// Relies on Find passing over inactive objects: a hidden control counts as not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) != null;

    private void Click(string name)
    {
        Assert.True(InputScript.Current.PressOn(name), name + " is not on screen");
        host.Frames(1);
        InputScript.Current.MouseUp();
        host.Frames(1);
    }

    /// <summary>
    /// The screen component sits on the backdrop object, so opening and closing act on the
    /// backdrop.
    /// </summary>
    private ScreenController Screen => panel.backgroundGO!.GetComponent<ScreenController>()!;

    /// <summary>
    /// An unset key counts as on, and so does any number but 0: 5 and -3 both turn the channel on
    /// and are written back as 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(5, -3, true, true)]
    public void The_first_frame_applies_the_stored_settings_and_writes_them_back_as_one_or_zero(int? music, int? sfx, bool musicOn, bool sfxOn)
    {
        Start(music, sfx);
        Assert.Equal((!musicOn, !sfxOn), (SoundManager.IsMusicMuted, SoundManager.IsEffectsMuted));
        Assert.Equal(sfxOn ? 1f : 0f, CoinVolume);
        // The fallback of -1 is neither 1 nor 0, so a setting that was not written back fails the
        // check.
        Assert.Equal((musicOn ? 1 : 0, sfxOn ? 1 : 0),
            (Preferences.GetInt(SettingPanelController.MUSIC_SETTING_PREFS_KEY, -1), Preferences.GetInt(SettingPanelController.SFX_SETTING_PREFS_KEY, -1)));
        Assert.Equal((musicOn, !musicOn, sfxOn, !sfxOn), (panel.musicOn!.ActiveSelf, panel.musicOff!.ActiveSelf, panel.sfxOn!.ActiveSelf, panel.sfxOff!.ActiveSelf));
    }

    [Fact]
    public void Each_switch_changes_its_own_channel_picture_and_setting_and_music_playing_follows()
    {
        Start(null, null);
        SoundManager.PlayMusic(AudioSynth.MusicLoop(), 0.6f);
        var sources = new List<AudioSource>();
        EngineObject.FindObjectsByType(sources);
        var player = sources.Single(s => s.Channel == AudioChannel.Music);
        Screen.Active();
        // Ten frames are 0.5 s, enough for the card to finish popping in before its buttons are
        // pressed.
        host.Frames(10);

        Click(SettingsPopup.MusicOnName);
        Assert.True(SoundManager.IsMusicMuted);
        Assert.False(SoundManager.IsEffectsMuted);
        // Muting acts on the effective volume of music already playing. Its own 0.6 is kept and
        // comes back when music is switched on again.
        Assert.Equal(0f, player.EffectiveVolume);
        Assert.Equal(0, Preferences.GetInt(SettingPanelController.MUSIC_SETTING_PREFS_KEY, -1));
        Assert.True(Shown(SettingsPopup.MusicOffName) && !Shown(SettingsPopup.MusicOnName));

        Click(SettingsPopup.SfxOnName);
        Assert.True(SoundManager.IsEffectsMuted);
        Assert.Equal(0f, CoinVolume);
        Assert.Equal(0, Preferences.GetInt(SettingPanelController.SFX_SETTING_PREFS_KEY, -1));

        Click(SettingsPopup.MusicOffName);
        Assert.False(SoundManager.IsMusicMuted);
        Assert.Equal(0.6f, player.EffectiveVolume, 3);
        // Switching music back on must not touch the effects, which were muted separately.
        Assert.True(SoundManager.IsEffectsMuted);
        Click(SettingsPopup.SfxOffName);
        Assert.Equal((false, 1f), (SoundManager.IsEffectsMuted, CoinVolume));
        Assert.Equal((1, 1), (Preferences.GetInt(SettingPanelController.MUSIC_SETTING_PREFS_KEY, -1), Preferences.GetInt(SettingPanelController.SFX_SETTING_PREFS_KEY, -1)));
    }

    [Fact]
    public void Opened_as_a_screen_it_pops_in_on_real_time_and_closing_goes_back_to_the_screen_before_it()
    {
        ScreenManager manager = null!;
        Start(null, null, () =>
        {
            manager = new GameObject("Screens").AddComponent<ScreenManager>();
            new GameObject("Listener").AddComponent<ScreenEventListener>().screenManager = manager;
            var menu = new GameObject("MenuScreen").AddComponent<ScreenController>();
            menu.key = "Menu";
            manager.screenControllerList.Add(menu);
        });
        // The panel exists only after Start returns, so its screen joins the manager's list here
        // and not in the callback.
        manager.screenControllerList.Add(Screen);
        var opener = new GameObject("Opener").AddComponent<ScreenEventTrigger>();
        // The history is static; starting empty makes Menu the only screen to go back to.
        ScreenActiveHistory.HistoryStack.Clear();
        opener.screenKey = "Menu";
        opener.Trigger();
        // Game time stands still from here, so the card can reach full size only on real time.
        Time.TimeScale = 0f;
        opener.screenKey = SettingsPopup.ScreenKey;
        opener.Trigger();
        Assert.True(Shown(SettingsPopup.BackdropName));
        Assert.False(Shown("MenuScreen"));
        var card = GameObject.Find("SettingsCard")!.Transform;
        host.Frames(10);
        Assert.Equal(1f, card.LocalScale.X, 3);

        Click(SettingsPopup.CloseName);
        // Click steps two frames, 0.1 s, and the closing animation is still running, so the
        // backdrop must be visible. Ten more frames see it gone.
        Assert.True(Shown(SettingsPopup.BackdropName));
        host.Frames(10);
        Assert.False(Shown(SettingsPopup.BackdropName));
        Assert.True(Shown("MenuScreen"));
        // Closing takes the settings entry off the history and leaves Menu there once, although
        // Menu has been shown again.
        Assert.Equal(new[] { "Menu" }, ScreenActiveHistory.HistoryStack);
        // It opens again after a close.
        Screen.Active();
        host.Frames(10);
        Assert.True(Shown(SettingsPopup.BackdropName));
        // The closing animation must not leave the card shrunk: a second opening brings it back to
        // full size.
        Assert.Equal(1f, card.LocalScale.X, 3);
        // Both the time scale and the history are static, so they are put back for the tests that
        // follow.
        Time.TimeScale = 1f;
        ScreenActiveHistory.HistoryStack.Clear();
    }
}
