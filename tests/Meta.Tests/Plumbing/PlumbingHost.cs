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

    /// <summary>Runs frames, with a little real time between them, until <paramref name="condition"/> holds or time runs out.</summary>
    public bool PumpUntil(Func<bool> condition, int timeoutMs = 3000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeoutMs && !Host.Stopped)
        {
            Host.RunFrame(Host.Delta);
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose()
    {
        if (!Host.Stopped) Host.Quit();
        EngineContext.Reset();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
