using Brackwood.Components;
using Engine;
using Engine.Audio;
using Engine.Storage;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The settings popup: a music switch and a sound-effects switch, each with an on and an off picture. A switch
/// mutes or unmutes its channel of the global sound manager (effects also silence the coin fly-in's landing
/// sound) and stores its state, 1 on and 0 off; on its first frame the component applies what is stored (absent
/// counts as on), so every scene that carries it starts with the player's choice. Main thread.
/// </summary>
internal class SettingPanelController : Behaviour
{
    public const string MUSIC_SETTING_PREFS_KEY = "music_setting";
    public const string SFX_SETTING_PREFS_KEY = "sfx_setting";
    public const string OpenTweenId = "OPEN_SETTING_POPUP";
    public const string CloseTweenId = "CLOSE_SETTING_POPUP";

    public TweenAnimation? openTweenAnimation;
    public TweenAnimation? closeTweenAnimation;
    public GameObject? backgroundGO;
    public GameObject? musicOn;
    public GameObject? musicOff;
    public GameObject? sfxOn;
    public GameObject? sfxOff;

    protected override void Start()
    {
        if (Preferences.GetInt(MUSIC_SETTING_PREFS_KEY, 1) != 0) UnmuteMusic();
        else MuteMusic();
        if (Preferences.GetInt(SFX_SETTING_PREFS_KEY, 1) != 0) UnmuteSfx();
        else MuteSfx();
    }

    public void MuteMusic() => SetMusic(false);

    public void UnmuteMusic() => SetMusic(true);

    public void MuteSfx() => SetSfx(false);

    public void UnmuteSfx() => SetSfx(true);

    public void Open()
    {
        if (backgroundGO != null) backgroundGO!.SetActive(true);
        if (openTweenAnimation != null) openTweenAnimation!.RestartById(OpenTweenId);
    }

    /// <summary>Hiding the backdrop is left to the end of the closing animation.</summary>
    public void Close()
    {
        if (closeTweenAnimation != null) closeTweenAnimation!.RestartById(CloseTweenId);
    }

    private void SetMusic(bool on)
    {
        Show(musicOn, musicOff, on);
        SoundManager.SetMute(AudioChannel.Music, !on);
        Preferences.SetInt(MUSIC_SETTING_PREFS_KEY, on ? 1 : 0);
    }

    private void SetSfx(bool on)
    {
        Show(sfxOn, sfxOff, on);
        SoundManager.SetMute(AudioChannel.Effects, !on);
        var coins = CoinCollectionAnimationManager.Instance;
        if (IsAlive(coins))
        {
            if (on) coins!.UnMuteAudio();
            else coins!.MuteAudio();
        }
        Preferences.SetInt(SFX_SETTING_PREFS_KEY, on ? 1 : 0);
    }

    private static void Show(GameObject? on, GameObject? off, bool isOn)
    {
        if (on != null) on!.SetActive(isOn);
        if (off != null) off!.SetActive(!isOn);
    }
}
