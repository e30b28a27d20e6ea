using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Meta.Tests.Plumbing;
using Orvel.Meta.Core;

namespace Meta.Tests.Startup;

/// <summary>
/// The plumbing test host with the dispatcher made before the first scene (so workers hand over to the
/// test's thread) and, when given, the settings asset registered under its key.
/// </summary>
public sealed class StartupHost : IDisposable
{
    private readonly PlumbingHost host;

    public StartupHost(OrvelMetaConfig? config, Action<Engine.Scenes.Scene>? build = null)
    {
        host = new PlumbingHost(build, options =>
        {
            var register = options.RegisterContent;
            options.RegisterContent = () =>
            {
                register?.Invoke();
                if (config != null) AssetStore.RegisterDataAsset(OrvelMetaConfig.AddressKey, () => config);
            };
            options.BeforeFirstSceneHooks.Add(MainThreadDispatcher.Initialize);
        });
    }

    public HeadlessHost Host => host.Host;
    public CapturingLogSink Log => host.Log;
    public string DataFolder => host.DataFolder;

    /// <summary>The data folder of the framework inside the temporary persistent folder.</summary>
    public string MetaFolder => Path.Combine(DataFolder, DataLoadingConstant.DATA_FOLDER);

    public void Frames(int n) => host.Frames(n);

    public bool PumpUntil(Func<bool> condition, int maxFrames = 600) => host.PumpUntil(condition, maxFrames);

    /// <summary>Log texts of <paramref name="kind"/>, in order.</summary>
    public List<string> Lines(LogKind kind)
    {
        var lines = new List<string>();
        foreach (var e in Log.Entries) if (e.Kind == kind) lines.Add(e.Text);
        return lines;
    }

    public void Dispose() => host.Dispose();
}
