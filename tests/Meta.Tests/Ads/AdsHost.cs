using Engine.Logging;
using Meta.Tests.Startup;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Meta.Tests.Ads;

/// <summary>
/// A headless host whose settings asset lists a fresh ad service, with analytics and attribution recorded in
/// memory and either the scripted mediation fake or a seeded local stand-in as the providers.
/// </summary>
internal sealed class AdsHost : IDisposable
{
    private readonly StartupHost host;

    public AdsHost(bool scripted = true, int seed = 1, Action<OrvelMetaConfig>? configure = null)
    {
        Config = new OrvelMetaConfig();
        configure?.Invoke(Config);
        host = new StartupHost(Config);
        Local = AdProviders.UseLocal(seed);
        if (scripted)
        {
            Scripted = new ScriptedMediation();
            AdProviders.Mediation = Scripted;
        }
        Measured = MeasurementProviders.Record();
        Ads = new AdsServices();
        Config.services.Add(Ads);
    }

    public OrvelMetaConfig Config { get; }
    public AdsServices Ads { get; }
    public ScriptedMediation? Scripted { get; }
    public LocalAdProvider Local { get; }
    public MemoryMeasurementSink Measured { get; }
    public Engine.Hosting.HeadlessHost Host => host.Host;
    public CapturingLogSink Log => host.Log;

    public void Frames(int n) => host.Frames(n);

    public bool PumpUntil(Func<bool> condition, int maxFrames = 600) => host.PumpUntil(condition, maxFrames);

    /// <summary>Starts the service and lets the providers answer.</summary>
    public void Start()
    {
        Ads.Initialize();
        Scripted?.ReportInitialized();
        Assert.True(PumpUntil(() => Ads.IsInitialized && Local.IsAppOpenInitialized, 10));
    }

    /// <summary>Names of the analytics and attribution events recorded so far, in order.</summary>
    public List<string> EventNames() => Measured.Events.Select(e => e.Name).ToList();

    public List<string> Lines(LogKind kind) => host.Lines(kind);

    public void Dispose() => host.Dispose();
}
