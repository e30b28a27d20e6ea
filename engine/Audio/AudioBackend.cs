namespace Engine.Audio;

/// <summary>Where sound goes: the device of the window host, or nowhere. Voices are numbered from 1; 0 is none.</summary>
internal interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/>; returns the voice, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once per frame (restarts finished loops).</summary>
    void Update();

    void Shutdown();
}

/// <summary>No device: every call is a harmless no-op.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
    public void Shutdown() { }
}
