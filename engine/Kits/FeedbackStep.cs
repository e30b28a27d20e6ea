using Engine.Audio;
using Engine.Rendering;

namespace Engine.Kits;

/// <summary>One designer step of a <see cref="FeedbackPlayer"/>: after <see cref="Delay"/> scaled seconds it
/// plays a one-shot sound, starts a particle effect and shows an object. Every part is optional.</summary>
[Serializable]
public sealed class FeedbackStep
{
    public float Delay;
    public AudioClip? Sound;
    public float Volume = 1f;
    public ParticleEffect? Effect;
    public GameObject? Show;
}
