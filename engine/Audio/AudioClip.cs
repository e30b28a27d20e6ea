namespace Engine.Audio;

/// <summary>
/// A mono sound held as samples in −1..1 at <see cref="SampleRate"/>. Its <see cref="Length"/> in seconds
/// is exact with or without an audio device. Clips are shared data: never edit the samples after playing.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = AudioSynth.SampleRate)
    {
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = Math.Max(1, sampleRate);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The device's copy, made by the window host's audio on first play.</summary>
    internal object? DeviceHandle;

    public override string ToString() => Name;
}
