using Engine.Hosting;
using Engine.Logging;

namespace Meta.Tests.Plumbing;

/// <summary>A headless host on an empty scene with a temporary data folder and a capturing log.</summary>
public sealed class PlumbingHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly string DataFolder;

    public PlumbingHost(Action<Engine.Scenes.Scene>? build = null, Action<HostOptions>? configure = null, bool boot = true)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "meta-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        var options = new HostOptions { DataFolder = DataFolder, FirstScene = "test" };
        options.RegisterContent = () => Engine.Scenes.SceneManager.Register("test", s => build?.Invoke(s));
        configure?.Invoke(options);
        Host = new HeadlessHost(options);
        EngineLog.ClearSinks();
        EngineLog.AddSink(Log);
        if (boot) Host.Boot();
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>. Each headless
    /// frame first waits for the tracked data work of the frames before it, so the count is the same on every machine.</summary>
    public bool PumpUntil(Func<bool> condition, int maxFrames = 600) => condition() || Host.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        if (!Host.Stopped) Host.Quit();
        EngineContext.Reset();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
