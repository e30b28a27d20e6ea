/*
 * Covers two separate start-up components: the loader that waits for or starts the attribution
 * provider, and the manager that turns advertising boards on and off as in-scene units activate or
 * fail. Providers and keys are put into static holders before the components are added, because
 * the components pick them up while frames run. Tests then advance frames and look at counters,
 * renderer states, listener counts and log lines. Two further tests check the boards built into
 * every level and that keys and the install id stay out of the log.
 */
using System.Numerics;
using Brackwood.SDKs.Ads;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Content.Levels;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Pellmoor.SDKs;

namespace Game.Tests.Ads;

public class AttributionAndInSceneTests
{
    /// <summary>An attribution provider that counts its starts and can be running already.</summary>
    private sealed class CountingAttribution : IAttributionProvider
    {
        /// <summary>
        /// Both counters are needed because Init hands over the key while Start alone switches
        /// IsInitialized on.
        /// </summary>
        public int Inits, Starts;
        public string? Key;
        public bool IsInitialized { get; set; }
        public string InstallId { get; set; } = "";
        public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values) { }
        /// <summary>
        /// Does not set IsInitialized, so a loader that called Init without Start would leave the
        /// provider reported as not running.
        /// </summary>
        public void Init(string devKey, string appId) { Inits++; Key = devKey; }
        public void Start() { Starts++; IsInitialized = true; }
        public void StartAdRevenue(IReadOnlyList<string> adTypes) { }
        public void LogAdRevenue(AdRevenueRecord record) { }
    }

    [Theory]
    // Already running: found by the per-frame test in the first frame, never started here.
    [InlineData(0f, true, false, 1)]
    [InlineData(0f, false, true, 1)]
    // Not running: started by the wait (one frame for a wait of 0), with the developer key.
    [InlineData(0f, false, false, 2)]
    [InlineData(2f, false, false, 121)]
    public void Loaded_is_raised_once_when_the_provider_is_found_running_or_started_after_the_real_time_delay(float delay, bool hasId, bool reportsRunning, int loadedAtFrame)
    {
        using var world = new GameWorld();
        // A stored install id or the provider's own flag is enough by itself to count as running;
        // the first two rows set one of them each.
        var provider = new CountingAttribution { InstallId = hasId ? "already" : "", IsInitialized = reportsRunning };
        MeasurementProviders.Attribution = provider;
        OrvelMetaConfig.Instance!.attributionDevKey = "KEY22LETTERSANDDIGITS0";
        // The wait runs in real time: a paused game does not hold the start back.
        Time.TimeScale = 0f;
        var loader = new GameObject("Attribution").AddComponent<AttributionLoader>();
        loader.timeWaitAttributionInitialize = delay;
        var loadedAt = new List<int>();
        loader.Loaded.AddListener(() => loadedAt.Add(Time.FrameCount));
        // Expected frames count from here, so a delay of 2 must raise Loaded at start + 121, and a
        // provider already running at start + 1.
        int start = Time.FrameCount;

        // Runs well past the latest expected frame, 121, so a second raise would add an entry and
        // break the comparison with a one-element list.
        world.Frames(200);

        Assert.Equal(new[] { start + loadedAtFrame }, loadedAt);
        bool started = !hasId && !reportsRunning;
        Assert.Equal(started ? 1 : 0, provider.Starts);
        Assert.Equal(started ? 1 : 0, provider.Inits);
        if (started) Assert.Equal("KEY22LETTERSANDDIGITS0", provider.Key);
        Assert.True(loader._isInitialized);
    }

    /// <summary>Three surfaces: an in-play board, another kind of unit and an in-play unit without a renderer.</summary>
    private static (MeshRenderer Board, MeshRenderer Other, InSceneAdUnit Bare) Surfaces(bool boardOn = false)
    {
        // The board's starting state is set by the caller: off to see it being switched on, on to
        // see a failure switch it off.
        var board = MeshRenderer.Create("Board", PrimitiveType.Box, Color.White, Vector3.Zero, Vector3.One);
        board.Enabled = boardOn;
        board.GameObject.AddComponent<InSceneAdUnit>();
        var other = MeshRenderer.Create("Other", PrimitiveType.Box, Color.White, Vector3.Zero, Vector3.One);
        other.Enabled = false;
        other.GameObject.AddComponent<InSceneAdUnit>().kind = InSceneAdUnitKind.Other;
        // Has no renderer on purpose, so the manager must cope with a unit that has nothing to
        // show or hide.
        var bare = new GameObject("Bare").AddComponent<InSceneAdUnit>();
        return (board, other, bare);
    }

    [Fact]
    public void A_board_shows_when_its_unit_activates_and_hides_when_withdrawn_and_other_units_are_left_alone()
    {
        using var world = new GameWorld();
        var local = new LocalInSceneAds();
        InSceneAdsProviders.Current = local;
        var (board, other, bare) = Surfaces();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var manager = new GameObject("InSceneAds").AddComponent<InSceneAdsManager>();
        manager.camera = camera;

        // After one frame the manager has only passed its settings and camera to the provider; the
        // board is still off until the session and its units activate in the next frames.
        world.Frames(1);
        Assert.False(board.Enabled);
        Assert.False(local.LazyLoading);
        Assert.False(local.Sandbox);
        Assert.Same(camera, local.MainCamera);
        Assert.Equal(InSceneAdsUser.Unstated, local.User);
        world.Frames(2);
        Assert.True(local.IsSessionActive);
        Assert.True(board.Enabled);
        Assert.False(other.Enabled);
        Assert.Null(bare.GetComponent<MeshRenderer>());
        Assert.Contains("In-scene ads: session activated", world.Lines(Engine.Logging.LogKind.Plain));

        // Withdrawing reports the loss of one unit's ad while the session goes on, and the board
        // must follow that as well.
        local.Withdraw(board.GetComponent<InSceneAdUnit>()!);
        world.Frames(2);
        Assert.False(board.Enabled);
    }

    [Fact]
    public void A_failed_unit_hides_its_board_and_a_new_manager_restarts_the_session()
    {
        using var world = new GameWorld();
        var local = new LocalInSceneAds { FailUnits = true };
        InSceneAdsProviders.Current = local;
        var (board, other, _) = Surfaces(boardOn: true);
        // Switched on so that a manager that wrongly hid other kinds of unit would be noticed.
        other.Enabled = true;
        var first = new GameObject("InSceneAds").AddComponent<InSceneAdsManager>();
        world.Frames(3);
        Assert.False(board.Enabled);
        Assert.True(other.Enabled);

        // The level loaded again: the old session ends, the new one fills the boards.
        local.FailUnits = false;
        // The old manager is destroyed before the new one is added, and the log must show that
        // order as activated, terminated, activated.
        EngineObject.Destroy(first.GameObject);
        new GameObject("InSceneAds").AddComponent<InSceneAdsManager>();
        world.Frames(3);
        Assert.True(board.Enabled);
        // The removed manager's hooks went with it.
        Assert.Equal(1, local.UnitActivated.ListenerCount);
        // A count of 1 means the new manager's hook alone; 2 would mean the destroyed manager
        // still reacted to the session.
        Assert.Equal(1, local.SessionTerminated.ListenerCount);
        var lines = world.Lines(Engine.Logging.LogKind.Plain, "In-scene ads:");
        Assert.Equal(new[] { "In-scene ads: session activated", "In-scene ads: session terminated", "In-scene ads: session activated" }, lines);
    }

    [Fact]
    public void Every_level_carries_boards_off_until_filled_and_its_own_in_scene_manager()
    {
        using var world = new GameWorld();
        for (int id = 0; id < LevelPlan.All.Length; id++)
        {
            var level = AssetStore.Load<GameObject>(LevelPlan.KeyOf(id))!;
            Assert.NotNull(level.GetComponent<InSceneAdsManager>());
            var units = new List<InSceneAdUnit>();
            // Inactive children are included so that boards on switched-off parts of a level are
            // counted and checked too.
            level.GetComponentsInChildren(units, includeInactive: true);
            // At least one board and at most the shared limit; the message names the level, since
            // the loop would otherwise hide which one failed.
            Assert.True(units.Count is >= 1 and <= AdBillboards.MaxPerLevel, "level " + id + ": " + units.Count);
            foreach (var unit in units)
            {
                Assert.Equal(InSceneAdUnitKind.InPlay, unit.kind);
                Assert.False(unit.GetComponent<MeshRenderer>()!.Enabled);
            }
        }
    }

    [Fact]
    public void The_in_scene_key_and_the_developer_key_stay_out_of_the_log()
    {
        using var world = new GameWorld();
        // Clears the provider set by the world; after the frames below, one with a non-empty
        // install id is in place again.
        MeasurementProviders.Attribution = null!;
        var config = OrvelMetaConfig.Instance!;
        // Recognisable made-up keys, so that a search for part of the text finds them anywhere in
        // the log.
        config.attributionDevKey = "DEVKEYSECRET1234567890";
        config.inSceneAdsApiKey = "INSCENEAPIKEYSECRET";
        MeshRenderer.Create("Board", PrimitiveType.Box, Color.White, Vector3.Zero, Vector3.One).GameObject.AddComponent<InSceneAdUnit>();
        new GameObject("InSceneAds").AddComponent<InSceneAdsManager>();
        new GameObject("Attribution").AddComponent<AttributionLoader>();
        world.Frames(5);
        var installId = MeasurementProviders.Attribution.InstallId;
        Assert.NotEmpty(installId);
        // Goes through every entry of every kind, errors included, as a key could leak through any
        // of them.
        foreach (var e in world.Log.Entries)
        {
            Assert.DoesNotContain("DEVKEYSECRET", e.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("INSCENEAPIKEYSECRET", e.Text, StringComparison.Ordinal);
            Assert.DoesNotContain(installId, e.Text, StringComparison.Ordinal);
        }
    }
}
