using Engine;
using Engine.Audio;

namespace Orvel.UITemplate;

/// <summary>The scene object that carries an <see cref="AudioPlayer"/>'s source; it goes with the active scene
/// it was made in. Main thread.</summary>
public class AudioSourceHolder : Behaviour
{
    public AudioSource? AudioSource { get; private set; }
    public GameObject? holderGO;

    /// <summary>A new object named "AudioPlayer" in the active scene with a source and a holder.</summary>
    public static AudioSourceHolder Create()
    {
        var go = new GameObject("AudioPlayer");
        var source = go.AddComponent<AudioSource>();
        var holder = go.AddComponent<AudioSourceHolder>();
        holder.AudioSource = source;
        holder.holderGO = go;
        return holder;
    }
}
