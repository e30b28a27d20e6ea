using Engine;
using Orvel.Meta.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// A game world whose ad service runs on a fresh seeded stand-in (started unless told otherwise), with the wall
/// clock fixed in a zone of its own, and a log of the outcome events the test hooks.
/// </summary>
internal sealed class AdPlacementWorld : IDisposable
{
    /// <summary>A zone two hours east of universal time, so local and universal times differ.</summary>
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    public readonly GameWorld World = new();
    public readonly LocalAdProvider Local = AdProviders.UseLocal(5);
    public readonly AdsServices Ads;
    public readonly List<string> Outcomes = new();

    public AdPlacementWorld(bool start = true)
    {
        WallClock.Zone = Zone;
        WallClock.FixedUtcNow = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        Ads = AdsServices.Instance!;
        if (!start) return;
        Ads.Initialize();
        World.Frames(3);
        Assert.True(Ads.IsInitialized);
    }

    public MemoryMeasurementSink Measured => World.Measured;

    /// <summary>The local clock (Zone) reads <paramref name="local"/>.</summary>
    public void ClockAt(DateTime local) => WallClock.FixedUtcNow = local - Zone.BaseUtcOffset;

    public void Frames(int n) => World.Frames(n);

    /// <summary>Frames until the open ad has played to its end (the stand-in's countdown in real time).</summary>
    public void WatchToTheEnd()
    {
        Assert.NotNull(Local.ShowingFormat);
        World.Test.Host.RunUntil(() => Local.ShowingFormat == null, 600);
        World.Frames(1);
    }

    public GameObject Object(string name = "Placement") => new(name);

    public void Record(Signal signal, string name) => signal.AddListener(() => Outcomes.Add(name));

    public List<string> AttributionNames()
    {
        var names = new List<string>();
        foreach (var e in Measured.Events)
            if (e.IsAttribution) names.Add(e.Name);
        return names;
    }

    public void Dispose() => World.Dispose();
}
