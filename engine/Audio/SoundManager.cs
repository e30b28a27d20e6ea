using Engine.Hosting;

namespace Engine.Audio;
/// <summary>
/// The global sound manager of the current host: music and effect mutes (independent, idempotent, kept
/// across scenes), music playback and effect one-shots. Every audio source follows its channel's mute, so a
/// source made after muting stays silent. With no audio device all of it is silent and harmless.
/// </summary>
public static class SoundManager
{
    internal sealed class State
    {
        public IAudioBackend Backend = new SilentAudioBackend();
        public bool MusicMuted;
        public bool EffectsMuted;
        public readonly List<AudioSource> Sources = new();
        public AudioSource? MusicPlayer;
    }

    internal static State S => EngineContext.Current.GetService(static _ => new State());

    internal static IAudioBackend Backend => S.Backend;

    /// <summary>Installed by the window host once the device opened.</summary>
    internal static void InstallBackend(EngineContext ctx, IAudioBackend backend)
        => ctx.GetService(static _ => new State()).Backend = backend;

    /// <summary>Installs <paramref name="backend"/> if <paramref name="current"/> is still the one installed.</summary>
    internal static void ReplaceBackend(EngineContext ctx, IAudioBackend current, IAudioBackend backend)
    {
        var s = ctx.GetService(static _ => new State());
        if (s.Backend == current) s.Backend = backend;
    }

    /// <summary>True when sound reaches a device (a device still opening is waited for).</summary>
    public static bool HasDevice => Settled() is not SilentAudioBackend;

    /// <summary>The backend, once a device still opening has opened or failed.</summary>
    internal static IAudioBackend Settled() => S.Backend is PendingAudioBackend pending ? pending.Resolve() : S.Backend;

    public static bool IsMusicMuted => S.MusicMuted;

    public static bool IsEffectsMuted => S.EffectsMuted;

    public static void MuteMusic(bool mute = true) => SetMute(AudioChannel.Music, mute);

    public static void UnmuteMusic() => SetMute(AudioChannel.Music, false);

    public static void MuteEffects(bool mute = true) => SetMute(AudioChannel.Effects, mute);

    public static void UnmuteEffects() => SetMute(AudioChannel.Effects, false);

    public static bool IsMuted(AudioChannel channel) => channel == AudioChannel.Music ? S.MusicMuted : S.EffectsMuted;

    public static void SetMute(AudioChannel channel, bool mute)
    {
        var s = S;
        if (IsMuted(channel) == mute) return;
        if (channel == AudioChannel.Music) s.MusicMuted = mute;
        else s.EffectsMuted = mute;
        for (int i = 0; i < s.Sources.Count; i++)
            if (s.Sources[i].Channel == channel) s.Sources[i].ApplyVolume();
    }

    /// <summary>Plays <paramref name="clip"/> as looping music (replacing the current music).</summary>
    public static void PlayMusic(AudioClip? clip, float volume = 0.6f)
    {
        if (clip is null) return;
        var player = MusicPlayer();
        if (player is null) return;
        player.Clip = clip;
        player.Volume = volume;
        player.Loop = true;
        player.Play();
    }

    public static void StopMusic()
    {
        var p = S.MusicPlayer;
        if (EngineObject.IsAlive(p)) p.Stop();
    }

    /// <summary>The clip of the music playing, or none.</summary>
    public static AudioClip? CurrentMusic => EngineObject.IsAlive(S.MusicPlayer) && S.MusicPlayer.IsPlaying ? S.MusicPlayer.Clip : null;

    /// <summary>Plays an effect once (skipped while effects are muted).</summary>
    public static void PlayEffect(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || S.EffectsMuted) return;
        S.Backend.Play(clip, Math.Clamp(volume, 0f, 1f), false);
    }

    private static AudioSource? MusicPlayer()
    {
        var s = S;
        if (EngineObject.IsAlive(s.MusicPlayer)) return s.MusicPlayer;
        var go = new GameObject("Music");
        EngineObject.KeepAlive(go);
        var src = go.AddComponent<AudioSource>();
        src.Channel = AudioChannel.Music;
        s.MusicPlayer = src;
        return src;
    }

    internal static void Register(AudioSource source)
    {
        var s = S;
        if (!s.Sources.Contains(source)) s.Sources.Add(source);
    }

    internal static void Unregister(AudioSource source) => S.Sources.Remove(source);
}
