/*
 * Drives ScanForTarget frame by frame and checks which target it picks, when it scans and which
 * events it raises. Scene sets up a scanner at the origin and records its two events as strings,
 * while Scene.Target places candidates that a LayeredObject registers by layer. A test advances
 * the TestHost and then reads the recorded events or MainTargetGO. Timing figures rest on frames
 * of 1/60 s, so an interval of 0.5 s is 30 frames.
 */
using TestSupport;
using System.Numerics;
using Engine;
using Orvel.CharacterControl;

namespace CharacterControl.Tests.Targeting;

public class ScanForTargetTests
{
    private const int TargetLayer = 3;

    /// <summary>A scanner at the origin with its events written down ("-" for none).</summary>
    private sealed class Scene
    {
        public readonly ScanForTarget Scanner;
        public readonly List<string> Events = new();

        /// <summary>
        /// Settings and listeners go on while the object is inactive, so the first scan after
        /// activation already uses them and is recorded.
        /// </summary>
        public Scene(float range, float interval, int targetCount = 1)
        {
            var go = new GameObject("scanner");
            go.SetActive(false);
            Scanner = go.AddComponent<ScanForTarget>();
            Scanner.TargetLayerMask = 1 << TargetLayer;
            Scanner.Range = range;
            Scanner.ScanInterval = interval;
            Scanner.TargetCount = targetCount;
            Scanner.MainTargetChanged.AddListener(t => Events.Add("changed:" + NameOf(t)));
            Scanner.OnScanned.AddListener(t => Events.Add("scanned:" + NameOf(t)));
            go.SetActive(true);
        }

        private static string NameOf(GameObject? go) => go == null ? "-" : go.Name;

        /// <summary>
        /// The layer is set before LayeredObject is added, because the object is active and the
        /// component registers it under the layer it finds then.
        /// </summary>
        public static GameObject Target(string name, Vector3 position, int layer = TargetLayer)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = position;
            go.AddComponent<LayeredObject>();
            return go;
        }

        /// <summary>
        /// Counts scans since the events were last cleared, as a scan raises OnScanned once whether
        /// or not it finds a target.
        /// </summary>
        public int Scans => Events.Count(e => e.StartsWith("scanned"));

        /// <summary>
        /// Copies before clearing, so the next call returns just the events raised in between.
        /// </summary>
        public string[] Take()
        {
            var taken = Events.ToArray();
            Events.Clear();
            return taken;
        }
    }

    [Fact]
    public void Each_scan_raises_none_then_the_nearest_target_then_scanned()
    {
        using var host = new TestHost();
        var s = new Scene(range: 50, interval: 0);
        Scene.Target("far", new Vector3(0, 0, 30));
        Scene.Target("near", new Vector3(3, 4, 0));
        // At distance 1 this is the closest object, but its layer is outside the mask. Of the
        // rest, near is at 5 (a 3-4-5 triangle), middle at 10 and far at 30.
        Scene.Target("other-layer", new Vector3(1, 0, 0), layer: 4);
        Scene.Target("middle", new Vector3(0, 10, 0));
        host.Frames(1);
        Assert.Equal(new[] { "changed:-", "changed:near", "scanned:near" }, s.Take());

        host.Frames(2);
        Assert.Equal(new[] { "changed:-", "changed:near", "scanned:near", "changed:-", "changed:near", "scanned:near" }, s.Take());
    }

    [Fact]
    public void A_scan_without_a_target_still_raises_none_and_scanned()
    {
        using var host = new TestHost();
        // With range 0 even a target at distance 0 is refused, since the distance must be less
        // than the range.
        var s = new Scene(range: 0, interval: 0);
        Scene.Target("here", Vector3.Zero);
        host.Frames(1);
        Assert.Equal(new[] { "changed:-", "scanned:-" }, s.Take());
        Assert.Null(s.Scanner.MainTargetGO);
    }

    // Range 5 around the origin; the candidate sits on the x axis.
    [Theory]
    [InlineData(5f, 1, false)]
    [InlineData(4.999f, 1, true)]
    [InlineData(5.001f, 1, false)]
    [InlineData(1f, 0, false)]
    [InlineData(1f, -2, false)]
    public void Only_a_candidate_strictly_within_range_is_taken(float distance, int targetCount, bool taken)
    {
        using var host = new TestHost();
        var s = new Scene(range: 5, interval: 0, targetCount);
        var target = Scene.Target("candidate", new Vector3(distance, 0, 0));
        host.Frames(1);
        // Distance 5 equals the range and is refused, while 4.999 passes. A target count of 0 or
        // -2 gives no target even at distance 1.
        Assert.Equal(taken ? target : null, s.Scanner.MainTargetGO);
    }

    [Fact]
    public void Only_the_nearest_counts_even_when_a_farther_one_is_within_range()
    {
        using var host = new TestHost();
        var s = new Scene(range: 5, interval: 0, targetCount: 3);
        // Registered first but at distance 6, beyond the range of 5; it must not keep the scanner
        // from taking the one at distance 4.
        Scene.Target("out", new Vector3(6, 0, 0));
        Scene.Target("in", new Vector3(0, 0, -4));
        host.Frames(1);
        Assert.Equal("in", s.Scanner.MainTargetGO!.Name);
    }

    [Fact]
    public void The_first_frame_scans_and_then_the_scanner_waits_for_its_interval_of_game_time()
    {
        using var host = new TestHost();
        var s = new Scene(range: 100, interval: 0.5f);
        var a = Scene.Target("a", new Vector3(10, 0, 0));
        var b = Scene.Target("b", new Vector3(20, 0, 0));
        host.Frames(1);
        Assert.Same(a, s.Scanner.MainTargetGO);

        // b is now nearer than a, but the scanner keeps a until its next scan.
        b.Transform.Position = new Vector3(1, 0, 0);
        // 29 frames are 0.483 s, short of the interval. The two after them make 31 frames or 0.517
        // s, which passes it once.
        host.Frames(29);
        Assert.Equal(1, s.Scans);
        Assert.Same(a, s.Scanner.MainTargetGO);
        host.Frames(2);
        Assert.Equal(2, s.Scans);
        Assert.Same(b, s.Scanner.MainTargetGO);
    }

    [Fact]
    public void A_deactivated_main_target_forces_a_scan_but_a_destroyed_one_waits_for_the_interval()
    {
        using var host = new TestHost();
        var s = new Scene(range: 100, interval: 10f);
        var a = Scene.Target("a", new Vector3(1, 0, 0));
        var b = Scene.Target("b", new Vector3(2, 0, 0));
        host.Frames(1);
        s.Take();

        // An inactive main target triggers a scan on the next frame, long before the 10 s are
        // over.
        a.SetActive(false);
        host.Frames(1);
        Assert.Equal(new[] { "changed:-", "changed:b", "scanned:b" }, s.Take());

        EngineObject.Destroy(b);
        host.Frames(60);
        Assert.Empty(s.Take());
        Assert.False(EngineObject.IsAlive(s.Scanner.MainTargetGO));
        // With the 60 frames before, this makes 660 frames or 11 s since the last scan, enough for
        // one interval of 10 s but not two. Until then MainTargetGO keeps pointing at the
        // destroyed object.
        host.Frames(600);
        Assert.Equal(new[] { "changed:-", "scanned:-" }, s.Take());
    }

    [Fact]
    public void At_time_scale_zero_only_an_interval_of_zero_keeps_scanning()
    {
        using var host = new TestHost();
        var every = new Scene(range: 100, interval: 0);
        var timed = new Scene(range: 100, interval: 0.1f);
        Scene.Target("a", new Vector3(1, 0, 0));
        host.Frames(1);
        Time.TimeScale = 0f;
        host.Frames(1);
        // Both scanners have scanned by now, so the lists are emptied to count the 30 frozen
        // frames alone. Game time stands still in them, so the 0.1 s wait cannot run out.
        every.Events.Clear();
        timed.Events.Clear();
        host.Frames(30);
        Assert.Equal(30, every.Scans);
        Assert.Equal(0, timed.Scans);
    }

    [Fact]
    public void A_scan_allocates_nothing_once_its_buffers_have_grown()
    {
        using var host = new TestHost();
        var s = new Scene(range: 100, interval: 0);
        for (int i = 0; i < 40; i++) Scene.Target("t" + i, new Vector3(i % 7, 0, i));
        s.Scanner.Scan();
        // The recording listeners build strings and grow a list, which would count as allocations
        // of the scan. They are removed after the first scan has sized the buffers for 40
        // candidates.
        s.Scanner.MainTargetChanged.RemoveAllListeners();
        s.Scanner.OnScanned.RemoveAllListeners();
        s.Scanner.Scan();

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++) s.Scanner.Scan();
        }));
        // t0 sits at the origin, at distance 0, so it stays the nearest of the 40.
        Assert.Equal("t0", s.Scanner.MainTargetGO!.Name);
    }
}
