using Engine;
using Engine.Audio;

namespace Brackwood.Components;

/// <summary>Plays its scene's music loop from the scene's first frame on the music channel (so the music setting
/// mutes it); a loop already playing goes on without a restart. Main thread.</summary>
internal sealed class SceneMusic : Behaviour
{
    public AudioClip? clip;
    public float volume = 0.35f;

    protected override void Start()
    {
        if (clip == null || ReferenceEquals(SoundManager.CurrentMusic, clip)) return;
        SoundManager.PlayMusic(clip, volume);
    }
}
