using System.Numerics;
using Brackwood.Components;
using Brackwood.Core;
using Brackwood.SDKs.Ads;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Ui;
using Orvel.Meta.Core;
using Pellmoor.SDKs;

namespace Game.Content.Scenes;

/// <summary>
/// The "scene_boot" scene: a loading screen over the start-up. The framework's start-up runs; once its data
/// has loaded the game tables load (they read the framework's game configuration); once its services have
/// answered, the ad host settles the ads (the remove-ads switch) and the tables have loaded, the gate opens the
/// main menu. Back here with the data already loaded, the boot guard opens the main menu at once. Install
/// attribution starts a moment after the game opens, on an object that outlives the boot.
/// </summary>
internal static class BootScene
{
    public const string Name = GameConstant.SCENE_BOOT;

    /// <summary>The name of the object that carries the framework's start-up component.</summary>
    public const string FrameworkObjectName = "OrvelMeta";

    /// <summary>The name of the object that carries the ad host.</summary>
    public const string AdsObjectName = "Ads";

    public const string AttributionObjectName = "Attribution";

    /// <summary>Real seconds from the game's start to the start of install attribution.</summary>
    public const float AttributionDelay = 1f;

    /// <summary>The loading screen's colour.</summary>
    private static readonly Color Background = new(0.98f, 0.74f, 0.36f);

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(new Vector3(0, 2, -10), Vector3.Zero);
        // The loading screen covers the whole window, so the camera clears to its colour rather than drawing a sky.
        camera.ClearToSky = false;
        camera.ClearColor = Background;
        var status = BuildLoadingScreen(out var bar);
        FrontEndOverlays.Build();

        var boot = new GameObject("GameBoot");
        boot.AddComponent<ApplicationSetting>();
        boot.AddComponent<UncappedLoading>();
        var opener = boot.AddComponent<SceneOpener>();
        opener.sceneName = GameConstant.SCENE_MAIN_MENU;
        var guard = boot.AddComponent<GameLoader>();
        guard.Loaded.Bind(opener, static o => o.Open());
        var tables = boot.AddComponent<HandleGameConfigLoading>();
        var gate = boot.AddComponent<GameDataLoader>();
        tables.Loaded.Bind(gate, static g => g.OnGameConfigLoaded());
        // The bar fills in three steps (the framework data, the game tables, the gate) and opens the menu when full.
        gate.Loaded.Bind(bar, static b => b.IncreaseLoadingProgress(0.3f));
        tables.Loaded.Bind(bar, static b => b.IncreaseLoadingProgress(0.3f));
        bar.Loaded.Bind(opener, static o => o.Open());

        var meta = new GameObject(FrameworkObjectName);
        var initializer = meta.AddComponent<OrvelMetaInitializer>();
        initializer.isInitializeOnStart = true;
        // The tables read the framework's game configuration, so they load once the framework's data has.
        initializer.DataLoaded.Bind(tables, static t => t.Load());
        initializer.DataLoaded.Bind(bar, static b => b.IncreaseLoadingProgress(0.4f));
        // The menu waits for the services' answers and then for the ad host, so it never opens on services still
        // starting or on ads not yet settled.
        var ads = new GameObject(AdsObjectName);
        ads.SetActive(false);
        var host = ads.AddComponent<AdsController>();
        host.removeAds = !DeveloperOptions.Current.Interstitials;
        initializer.AllServicesInitialized.Bind(ads, static a => a.SetActive(true));
        host.Checked.Bind(gate, static g => g.OnOrvelMetaLoaded());
        BuildAttribution();
        initializer.DataLoadFailed.Bind(status, static s => s.ShowFailure());
        initializer.InitializationError.Bind(status, static (s, _) => s.ShowFailure());
    }

    /// <summary>Starts install attribution after <see cref="AttributionDelay"/>; the object goes once it has.</summary>
    private static void BuildAttribution()
    {
        var go = new GameObject(AttributionObjectName);
        EngineObject.KeepAlive(go);
        var loader = go.AddComponent<AttributionLoader>();
        loader.timeWaitAttributionInitialize = AttributionDelay;
        loader.Loaded.Bind(go, static g => EngineObject.Destroy(g));
    }

    private static LoadingStatus BuildLoadingScreen(out LoadingProgress bar)
    {
        var canvas = Canvas.Create("Loading", 0, new Vector2(1280, 720));
        var back = UiFactory.Image(canvas.Transform, "Background", Background, Vector2.Zero);
        back.RectTransform!.Stretch();
        var title = UiFactory.Label(canvas.Transform, "Title", "Animal City Hero", new Vector2(1000, 110), 84);
        title.Color = Color.White;
        GameUi.Place(title.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        var loading = UiFactory.Label(canvas.Transform, "Status", "", new Vector2(1100, 50), 34);
        loading.Color = new Color(0.3f, 0.18f, 0.08f);
        GameUi.Place(loading.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, -50));
        var status = canvas.GameObject.AddComponent<LoadingStatus>();
        status.label = loading;
        bar = LoadingBar.Build(canvas.Transform, new Vector2(0, -150), loading.Color, LoadingBar.BootSpeed, LoadingBar.BootHold);
        return status;
    }
}
