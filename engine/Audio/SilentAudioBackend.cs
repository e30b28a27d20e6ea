namespace Engine.Audio;

/// <summary>No device: every call is a harmless no-op.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
    public void Shutdown() { }
}
