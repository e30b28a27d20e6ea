using Engine.Hosting;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Stands in while the device is still opening on a worker. A sound asked for meanwhile waits for the opening and
/// goes to what it gave: the device, or silence exactly as with no device. The frame's update installs the result
/// as soon as it is there, without waiting. Main thread, like every backend.
/// </summary>
internal sealed class PendingAudioBackend : IAudioBackend
{
    private readonly EngineContext ctx;
    private readonly Task<IAudioBackend> opening;
    private IAudioBackend? opened;

    public PendingAudioBackend(EngineContext ctx, Task<IAudioBackend> opening)
    {
        this.ctx = ctx;
        this.opening = opening;
    }

    /// <summary>What the opening gave, waiting for it if need be; it replaces this backend in the sound manager.</summary>
    public IAudioBackend Resolve()
    {
        if (opened is null)
        {
            try { opened = opening.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                EngineLog.Warning("No audio device (" + e.Message + "); sound is silent.");
                opened = new SilentAudioBackend();
            }
            SoundManager.ReplaceBackend(ctx, this, opened);
        }
        return opened;
    }

    public int Play(AudioClip clip, float volume, bool loop) => Resolve().Play(clip, volume, loop);

    // A voice other than 0 came from the opened backend, so these never wait.
    public void Stop(int voice)
    {
        if (voice != 0) Resolve().Stop(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voice != 0) Resolve().SetVolume(voice, volume);
    }

    public void Update()
    {
        if (opening.IsCompleted) Resolve().Update();
    }

    public void Shutdown() => Resolve().Shutdown();
}
