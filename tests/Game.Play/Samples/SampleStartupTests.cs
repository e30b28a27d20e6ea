/*
 * Checks how the sample start-up components behave when they are doubled, late, destroyed early or
 * used in place of the scene's own start. Each test builds a SampleRun, which opens a scene
 * without waiting for it, and changes the scene before the frames that load the data. The outcome
 * is then read mostly from log lines, where a single line shows that a step happened once. Tests
 * that switch off the scene's start cannot use WaitReady until it is on again, so two of them wait
 * on other signs instead.
 */
using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.UITemplate.Sample;
using Orvel.UITemplate.TopBar;
using Orvel.UITemplate.TopBar.Sample;
using TestSupport;

namespace Game.Play.Samples;

/// <summary>The sample start-ups and the level-and-wallet feeder against the framework's real start.</summary>
public sealed class SampleStartupTests : TempFolder
{
    public SampleStartupTests() : base("sample-startup") { }

    [Fact]
    public void Every_feeder_ever_created_pushes_the_level_and_the_wallet_once_per_completed_load()
    {
        using var run = new SampleRun(Folder, TopbarSampleScene.Name);
        new GameObject("SecondRegister").AddComponent<SampleTopBarUpdateResourceRegister>();
        var third = new GameObject("ThirdRegister").AddComponent<SampleTopBarUpdateResourceRegister>();
        // Destroyed before the load completes on purpose: the count below includes it, so a
        // feeder's push does not depend on its object being alive.
        EngineObject.Destroy(third.GameObject);
        int levels = 0, wallets = 0;
        // Subscribed before the first frames run, because a later handler would miss the pushes
        // made when the load completes.
        TopbarManager.Instance!.ResourceSet += (key, value) =>
        {
            if (key == "PlayerLevel") { levels++; Assert.IsType<int>(value); }
            if (key == "Wallet") { wallets++; Assert.Same(MetaUserData.Instance!.wallet, value); }
        };
        run.WaitReady();
        // Three on the completed load (the scene's, the second and the destroyed one), one more from the scene's start.
        Assert.Equal(4, levels);
        Assert.Equal(4, wallets);
    }

    [Fact]
    public void A_loader_register_after_the_start_is_refused_by_the_initializer_and_still_asks_for_the_load()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        run.WaitReady();
        // The menu's start has already started the services by now, so this register comes too
        // late to add any.
        new GameObject("LateRegister").AddComponent<SampleOrvelMetaLoaderRegister>();
        run.Boot.Host.RunFrame(run.Boot.Host.Delta);
        Assert.Single(run.Boot.Lines(LogKind.Error, "Must call register service before initializing services"));
        Assert.Single(run.Boot.Lines(LogKind.Warning, "already loading or loaded"));
    }

    [Fact]
    public void The_shortest_start_up_loads_and_starts_the_services_with_its_own_lines()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        // In place of the menu's own start, before the first frame.
        EngineObject.FindFirstObjectByType<SampleSceneStart>()!.GameObject.SetActive(false);
        new GameObject("Register").AddComponent<SampleOrvelMetaRegister>();
        // The scene's start is off, so the framework's own log line is the sign that the services
        // have finished.
        Assert.True(run.Boot.PumpUntil(() => run.Boot.Lines(LogKind.Plain, "All service initialized with 0 failed").Count > 0));
        Assert.Single(run.Boot.Lines(LogKind.Plain, "Load completed"));
        Assert.True(MetaServiceInitializer.IsStarted);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void An_initializer_destroyed_before_the_data_came_answers_the_framework_with_nothing()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        var start = EngineObject.FindFirstObjectByType<SampleSceneStart>()!;
        // Switched off so that nothing else begins the load while the other initializer is
        // registered and destroyed.
        start.GameObject.SetActive(false);
        var gone = new GameObject("GoneInitializer").AddComponent<SampleMetaSystemInitializer>();
        int goneInitialized = 0;
        gone.Initialized.AddListener(() => goneInitialized++);
        // Registering comes before the destruction, so the framework already knows this
        // initializer when the data arrives.
        gone.RegisterLoader();
        EngineObject.Destroy(gone.GameObject);
        run.Boot.Host.RunFrame(run.Boot.Host.Delta);
        // Proves the order the test relies on: the initializer was gone before the load finished.
        Assert.False(MetaDataLoader.Loaded);

        start.GameObject.SetActive(true);
        run.WaitReady();
        // Only the live initializer answered: one start of the services, one report.
        Assert.Single(run.Boot.Lines(LogKind.Plain, "OnLoadCompleted"));
        Assert.Single(run.Boot.Lines(LogKind.Plain, "All service initialized with 0 failed"));
        Assert.Equal(0, goneInitialized);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_loader_register_adds_the_inventory_and_load_out_services_which_the_shipped_settings_already_start()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        EngineObject.FindFirstObjectByType<SampleSceneStart>()!.GameObject.SetActive(false);
        new GameObject("Register").AddComponent<SampleOrvelMetaLoaderRegister>();
        // IsStarted turns true even though two services never answer, so it can end this wait
        // where the completion line could not.
        Assert.True(run.Boot.PumpUntil(() => MetaServiceInitializer.IsStarted, 120));
        // The last assertion expects a line to be absent, so the completion gets 30 more frames in
        // which it could still appear.
        run.Boot.Host.RunFrames(30);
        // Started a second time, both refuse without answering, so the completion of the services never comes:
        // this start-up is for settings that do not list the two services.
        Assert.Single(run.Boot.Lines(LogKind.Plain, "OnLoadCompleted"));
        Assert.Single(run.Boot.Lines(LogKind.Error, "InventoryService is already initialized"));
        Assert.Single(run.Boot.Lines(LogKind.Error, "LoadOutService is already initialized"));
        Assert.Empty(run.Boot.Lines(LogKind.Plain, "All service initialized with"));
    }
}
