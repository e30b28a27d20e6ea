using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Game.Content;
using Orvel.Meta.Core;

namespace Game.Play;

/// <summary>
/// The game as it starts: the headless host with the game's own content registration and start-up hooks on
/// "scene_boot", over a data folder given by the test (so a second boot can read what the first wrote), with
/// a capturing log. <paramref name="settings"/> may change the shipped settings asset before its first load.
/// </summary>
public sealed class BootHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly string DataFolder;
    public int AllServicesInitialized;
    public int DataLoaded;
    public int DataLoadFailed;

    public BootHost(string dataFolder, Action<OrvelMetaConfig>? settings = null, Action<HostOptions>? configure = null)
    {
        DataFolder = dataFolder;
        var options = new HostOptions { DataFolder = dataFolder };
        options.RegisterContent = () =>
        {
            GameContent.Register();
            if (settings != null)
                AssetStore.RegisterDataAsset(OrvelMetaConfig.AddressKey, () =>
                {
                    var config = MetaContent.CreateSettings();
                    settings(config);
                    return config;
                });
        };
        Startup.AddHooks(options);
        configure?.Invoke(options);
        Host = new HeadlessHost(options);
        EngineLog.ClearSinks();
        EngineLog.AddSink(Log);
        Host.Boot();
        var initializer = OrvelMetaInitializer.Instance!;
        initializer.AllServicesInitialized.AddListener(() => AllServicesInitialized++);
        initializer.DataLoaded.AddListener(() => DataLoaded++);
        initializer.DataLoadFailed.AddListener(() => DataLoadFailed++);
    }

    public string MetaFolder => Path.Combine(DataFolder, DataLoadingConstant.DATA_FOLDER);

    public string PathOf(string fileName) => Path.Combine(MetaFolder, fileName);

    /// <summary>Runs frames, with a little real time between them for the workers, until the framework booted.</summary>
    public bool BootCompletes(int timeoutMs = 5000) => PumpUntil(() => AllServicesInitialized > 0 || DataLoadFailed > 0, timeoutMs)
                                                       && AllServicesInitialized == 1;

    public bool PumpUntil(Func<bool> condition, int timeoutMs = 5000)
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

    /// <summary>Log texts of <paramref name="kind"/> that contain <paramref name="part"/>.</summary>
    public List<string> Lines(LogKind kind, string part = "")
    {
        var lines = new List<string>();
        foreach (var e in Log.Entries)
            if (e.Kind == kind && e.Text.Contains(part, StringComparison.Ordinal)) lines.Add(e.Text);
        return lines;
    }

    /// <summary>Quits as the player would (pending writes are waited for) and drops the host's context.</summary>
    public void Dispose()
    {
        if (!Host.Stopped) Host.Quit();
        EngineContext.Reset();
    }
}
