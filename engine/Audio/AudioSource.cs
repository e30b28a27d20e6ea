namespace Engine.Audio;

/// <summary>
/// Plays clips on one channel: <see cref="Play"/> and <see cref="Stop"/> of its own clip (looping or
/// not), and <see cref="PlayOneShot"/> over whatever already sounds. Its loudness is
/// <see cref="Volume"/>, silenced while its channel is muted in the <see cref="SoundManager"/> (a looping
/// clip keeps running silently and is heard again on unmute). <see cref="IsPlaying"/> follows the clip's
/// length on real time, so it reads the same with or without a device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public AudioChannel Channel = AudioChannel.Effects;
    /// <summary>This source's own mute, on top of the channel's.</summary>
    public bool Mute { get => mute; set { mute = value; ApplyVolume(); } }
    [Serialized] private bool mute;

    [Serialized] private float volume = 1f;
    private int voice;
    private bool playing;
    private float startedAt;
    private AudioClip? playingClip;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>The loudness actually sent: 0 while this source or its channel is muted.</summary>
    public float EffectiveVolume => Mute || SoundManager.IsMuted(Channel) ? 0f : volume;

    public bool IsPlaying
    {
        get
        {
            if (!playing || playingClip is null) return false;
            if (Loop) return true;
            return Time.UnscaledTime - startedAt < playingClip.Length;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning (stopping what this source played before).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        StopVoice();
        playing = true;
        playingClip = Clip;
        startedAt = Time.UnscaledTime;
        voice = SoundManager.Backend.Play(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is sounding, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        float v = EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f);
        if (v <= 0f) return;
        SoundManager.Backend.Play(clip, v, false);
    }

    public void Stop()
    {
        StopVoice();
        playing = false;
        playingClip = null;
    }

    private void StopVoice()
    {
        if (voice != 0) SoundManager.Backend.Stop(voice);
        voice = 0;
    }

    internal void ApplyVolume()
    {
        if (voice != 0) SoundManager.Backend.SetVolume(voice, EffectiveVolume);
    }

    protected override void OnEnable()
    {
        SoundManager.Register(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        SoundManager.Unregister(this);
    }
}
