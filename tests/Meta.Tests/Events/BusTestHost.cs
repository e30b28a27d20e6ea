using Engine.Hosting;
using Engine.Logging;

namespace Meta.Tests.Events;

/// <summary>A headless host on an empty scene built by the caller, with a temporary data folder and a capturing log.
/// Disposing it drops the engine context, and with it the bus's subscriptions.</summary>
public sealed class BusTestHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly string DataFolder;

    public BusTestHost(Action<Engine.Scenes.Scene>? build = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "meta-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        var options = new HostOptions { DataFolder = DataFolder, FirstScene = "test" };
        options.RegisterContent = () => Engine.Scenes.SceneManager.Register("test", s => build?.Invoke(s));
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
