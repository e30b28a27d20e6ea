/*
 * Checks the SoundManager statics and the AudioSource component on a TestHost without an audio
 * device, so engine state is observed and not sound. Mute flags and the current music live in the
 * manager, and a source combines its own volume and mute with the flag of its channel. Each test
 * creates its host before touching the manager, and playback is moved on by calling Frames, at 60
 * frames a second.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void Mutes_of_music_and_effects_are_independent_idempotent_and_kept_across_scenes()
    {
        using var t = new TestHost(configure: o => o.RegisterContent += () => Engine.Scenes.SceneManager.Register("other", _ => { }));
        Assert.False(SoundManager.HasDevice);
        // Muted twice here and unmuted once below: the mute is a flag and not a count.
        SoundManager.MuteMusic();
        SoundManager.MuteMusic();
        Assert.True(SoundManager.IsMusicMuted);
        Assert.False(SoundManager.IsEffectsMuted);
        SoundManager.MuteEffects();
        SoundManager.UnmuteMusic();
        Assert.False(SoundManager.IsMusicMuted);
        Assert.True(SoundManager.IsEffectsMuted);
        Engine.Scenes.SceneManager.LoadAsync("other");
        t.Frames(3);
        Assert.Equal("other", Engine.Scenes.SceneManager.ActiveScene!.Name);
        Assert.True(SoundManager.IsEffectsMuted);
        Assert.False(SoundManager.IsMusicMuted);
    }

    [Fact]
    public void A_source_follows_its_channel_mute_even_when_made_after_muting()
    {
        using var t = new TestHost();
        SoundManager.MuteEffects();
        var coin = new GameObject("AudioPlayer").AddComponent<AudioSource>();
        coin.Volume = 0.7f;
        // The coin keeps its default channel, which the effects mute covers. The mute shows in
        // EffectiveVolume, while Volume keeps its 0.7 for the unmute below.
        Assert.Equal(0f, coin.EffectiveVolume);
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Volume = 0.5f;
        Assert.Equal(0.5f, music.EffectiveVolume);
        SoundManager.UnmuteEffects();
        Assert.Equal(0.7f, coin.EffectiveVolume);
        coin.Mute = true;
        Assert.Equal(0f, coin.EffectiveVolume);
    }

    [Fact]
    public void Without_a_device_playing_is_silent_and_follows_the_clip_length()
    {
        using var t = new TestHost();
        var clip = AudioSynth.Coin();
        Assert.Equal(0.25f, clip.Length, 3);
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.Clip = clip;
        src.Play();
        src.PlayOneShot(AudioSynth.Shot(), 0.5f);
        SoundManager.PlayEffect(AudioSynth.Explosion());
        Assert.True(src.IsPlaying);
        // Sixteen frames are 16/60 = 0.267 s, just past the coin's 0.25 s.
        t.Frames(16);
        Assert.False(src.IsPlaying);
        var loop = AudioSynth.MusicLoop(120);
        Assert.Equal(8f, loop.Length, 2);
        SoundManager.PlayMusic(loop);
        // 600 frames are 10 s, beyond the loop's 8 s, so the music has to outlast its own end.
        t.Frames(600);
        Assert.Same(loop, SoundManager.CurrentMusic);
        SoundManager.StopMusic();
        Assert.Null(SoundManager.CurrentMusic);
    }

    [Fact]
    public void Synthesised_clips_are_deterministic_and_in_range()
    {
        var a = AudioSynth.Explosion();
        var b = AudioSynth.Explosion();
        Assert.Equal(a.Samples, b.Samples);
        // A peak above 0.01 rules out a silent clip; taking the absolute value lets negative
        // samples count too.
        Assert.All(new[] { AudioSynth.Click(), AudioSynth.Coin(), AudioSynth.Shot(), a, AudioSynth.MusicLoop() },
            c => Assert.True(c.Samples.Max(MathF.Abs) is > 0.01f and <= 1f, c.Name));
    }
}
