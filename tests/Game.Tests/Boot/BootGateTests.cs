/*
 * Covers the steps between start-up and the main menu. GameDataLoader waits for two reports and
 * raises Loaded when it has both, HandleGameConfigLoading passes on the configuration loader's
 * completion, and GameLoader guards a scene by checking MetaDataLoader.Loaded. That flag is
 * static, so a test has to set it before the guarded scene is loaded.
 */
using Brackwood.Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Orvel.Meta.Core;
using Tallfen.Scripts.Data;

namespace Game.Tests.Boot;

/// <summary>The boot's gate and guard: the main menu opens once both loads have reported, in either order, and a
/// scene opened before the framework data loaded goes back to the boot scene.</summary>
public sealed class BootGateTests
{
    /// <summary>Report sequences ("m" framework data, "c" game configuration) and the report at which the gate opens.</summary>
    public static TheoryData<string, int> Orders => new()
    {
        { "mc", 2 },
        { "cm", 2 },
        { "mmc", 3 },
        { "ccm", 3 },
        { "mcmc", 2 },
        { "cmcm", 2 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_gate_opens_once_at_the_report_that_completes_the_pair(string order, int opensAt)
    {
        GameDataLoader? gate = null;
        using var world = new GameWorld(_ => gate = new GameObject("Gate").AddComponent<GameDataLoader>());
        var raisedAt = new List<int>();
        int report = 0;
        // Stores the number of the report being handled when the event fires, so one list shows
        // both when and how often. For "mmc" it must be exactly [3]: the repeated "m" does not
        // count as the second half, and for "mcmc" the later reports raise nothing more.
        gate!.Loaded.AddListener(() => raisedAt.Add(report));
        foreach (char c in order)
        {
            report++;
            if (c == 'm') gate.OnOrvelMetaLoaded();
            else gate.OnGameConfigLoaded();
        }
        Assert.Equal(new[] { opensAt }, raisedAt);
    }

    [Fact]
    public void Loading_the_configuration_twice_relays_one_completion_per_load()
    {
        HandleGameConfigLoading? handler = null;
        using var world = new GameWorld(_ => handler = new GameObject("Tables").AddComponent<HandleGameConfigLoading>());
        int relayed = 0, completed = 0;
        handler!.Loaded.AddListener(() => relayed++);
        GameConfigLoader.Instance.Loaded += () => completed++;
        handler.Load();
        handler.Load();
        // A handler that subscribed again on each load and kept the old subscription would relay
        // once, then twice, and end at 3.
        Assert.Equal((2, 2), (completed, relayed));
    }

    [Theory]
    [InlineData(GameConstant.SCENE_PLAY)]
    [InlineData(GameConstant.SCENE_MAIN_MENU)]
    public void A_scene_opened_before_the_data_loaded_goes_back_to_the_boot_scene_and_builds_nothing(string scene)
    {
        using var world = new GameWorld(firstScene: scene);
        Assert.False(MetaDataLoader.Loaded);
        // The guard's scene change needs frames to take effect; the checks that follow also show
        // that the abandoned scene logged no error and measured no event.
        world.Frames(2);
        Assert.Equal(GameConstant.SCENE_BOOT, SceneManager.ActiveScene!.Name);
        Assert.Empty(world.Lines(LogKind.Error));
        Assert.Empty(world.Measured.Events);
    }

    [Fact]
    public void After_the_data_loaded_the_guard_raises_its_event_and_loads_nothing()
    {
        using var world = new GameWorld();
        MetaDataLoader.Loaded = true;
        int raised = 0;
        SceneManager.Register("guarded", _ =>
        {
            var guard = new GameObject("Guard").AddComponent<GameLoader>();
            // The listener is attached while the scene is being built, before the guard gets a
            // frame in which to raise the event.
            guard.Loaded.AddListener(() => raised++);
        });
        SceneManager.LoadAsync("guarded");
        world.Frames(3);
        Assert.Equal(1, raised);
        Assert.Equal("guarded", SceneManager.ActiveScene!.Name);
    }
}
