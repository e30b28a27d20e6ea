using System.Collections;
using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Orvel.UITemplate;

/// <summary>
/// A sound group that plays clips once over each other, at most <see cref="maxClipPlayOnSameTime"/> plays of one
/// clip at a time. Its source lives on a holder object in the active scene, made on first use and again after
/// that scene is gone; the volume last set is kept here and given to every new source, so a mute survives a
/// scene change. A play counts until its clip's length has passed in real time, so a pause by the time scale
/// never keeps the count up. Main thread.
/// </summary>
public class AudioPlayer : DataAsset
{
    public int maxClipPlayOnSameTime = 100;
    public AudioSource? source;
    public AudioSourceHolder? holder;
    public readonly Dictionary<AudioClip, int> playingSoundCountByClipDict = new();
    private float volume = 1f;

    /// <summary>The volume given to the source, now and after it is re-created.</summary>
    public float Volume => volume;

    public void PlaySound(AudioClip? clip)
    {
        if (clip is null || !CanPlaySound(clip)) return;
        EnsureSource();
        source!.PlayOneShot(clip);
        holder!.StartRoutine(CountPlay(clip));
    }

    public bool CanPlaySound(AudioClip clip)
        => !playingSoundCountByClipDict.TryGetValue(clip, out int count) || count < maxClipPlayOnSameTime;

    public void SetVolume(float value)
    {
        volume = Math.Clamp(value, 0f, 1f);
        EnsureSource();
        source!.Volume = volume;
    }

    /// <summary>Plays of <paramref name="clip"/> still sounding.</summary>
    public int PlayingCount(AudioClip clip) => playingSoundCountByClipDict.TryGetValue(clip, out int n) ? n : 0;

    private void EnsureSource()
    {
        if (IsAlive(source) && IsAlive(holder)) return;
        holder = AudioSourceHolder.Create();
        source = holder.AudioSource;
        source!.Volume = volume;
    }

    private IEnumerator CountPlay(AudioClip clip)
    {
        playingSoundCountByClipDict[clip] = PlayingCount(clip) + 1;
        yield return new WaitRealtime(clip.Length);
        playingSoundCountByClipDict[clip] = PlayingCount(clip) - 1;
    }
}
