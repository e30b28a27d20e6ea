using Engine.Logging;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>Opens and closes the audio device for the window host; a device that fails to open leaves sound silent.</summary>
internal static class RaylibAudio
{
    private sealed class State
    {
        public bool Open;
    }

    public static void TryOpen(EngineContext ctx)
    {
        var s = ctx.GetService(static _ => new State());
        try
        {
            Raylib.InitAudioDevice();
            s.Open = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            s.Open = false;
            EngineLog.Warning("No audio device: " + e.Message);
        }
        if (!s.Open) EngineLog.Warning("No audio device; sound is silent.");
    }

    public static void Update(EngineContext ctx) { }

    public static void Close(EngineContext ctx)
    {
        var s = ctx.FindService<State>();
        if (s is null || !s.Open) return;
        s.Open = false;
        try { Raylib.CloseAudioDevice(); }
        catch (Exception e) { EngineLog.Warning("Closing the audio device failed: " + e.Message); }
    }
}
