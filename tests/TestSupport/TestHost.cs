using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace TestSupport;

/// <summary>A headless host on an empty scene built by the caller, with a temporary data folder and a capturing log.
/// Disposing it quits, drops the engine context (and with it every process-wide subscription) and removes the folder.</summary>
public sealed class TestHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly string DataFolder;

    public TestHost(Action<Scene>? build = null, Action<HostOptions>? configure = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        var options = new HostOptions { DataFolder = DataFolder, FirstScene = "test" };
        options.RegisterContent = () => SceneManager.Register("test", s => build?.Invoke(s));
        configure?.Invoke(options);
        Host = new HeadlessHost(options);
        EngineLog.ClearSinks();
        EngineLog.AddSink(Log);
        Host.Boot();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        if (!Host.Stopped) Host.Quit();
        EngineContext.Reset();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
