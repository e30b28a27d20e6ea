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
