namespace Engine.Audio;

/// <summary>The two channels every sound plays on.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
