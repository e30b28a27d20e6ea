/*
 * Checks AssetStore lookups and the order of events when the application quits. The helper classes
 * write their lifecycle calls to static lists, which the tests clear first because the lists
 * outlive a host. Loads return at once, asynchronous loads call back in the next frame, and a quit
 * asked for during a frame takes effect after it.
 */
using Engine.Assets;
using Engine.Storage;

namespace Engine.Tests.Core;

public class AssetsAndQuitTests
{
    private sealed class Settings : DataAsset
    {
        public static readonly List<string> Calls = new();
        public int Volume = 7;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void OnDisable() => Calls.Add("OnDisable");
    }

    private sealed class Quitter : Behaviour
    {
        public static readonly List<string> Calls = new();
        protected override void OnApplicationQuit() => Calls.Add(Name + ".Quit");
        protected override void OnDisable() => Calls.Add(Name + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
        /// <summary>
        /// The name check lets one of the two instances ask for the quit, in frame 3, while the
        /// kept object only records.
        /// </summary>
        protected override void Update()
        {
            if (Time.FrameCount == 3 && Name == "scene") Application.Quit();
        }
    }

    [Fact]
    public void The_store_loads_by_exact_key_gives_none_for_missing_or_mistyped_entries_and_calls_back_next_frame()
    {
        Settings.Calls.Clear();
        using var t = new TestHost();
        AssetStore.RegisterDataAsset("Settings", () => new Settings());
        AssetStore.RegisterText("GameConfig", new TextAsset("GameConfig", "{\"a\":1}"));
        Assert.True(AssetStore.Exists("Settings"));
        Assert.False(AssetStore.Exists("settings"));
        Assert.Null(AssetStore.Load<Settings>("../Settings"));
        // The key exists but holds a Settings, so asking for another type gives null and not a
        // cast error.
        Assert.Null(AssetStore.Load<TextAsset>("Settings"));
        var s = AssetStore.Load<Settings>("Settings")!;
        Assert.Same(s, AssetStore.Load<Settings>("Settings"));
        // The mistyped load and the two good ones together led to one creation.
        Assert.Equal(new[] { "Awake", "OnEnable" }, Settings.Calls);
        Assert.Equal("{\"a\":1}", AssetStore.Load<TextAsset>("GameConfig")!.Text);

        TextAsset? got = null;
        bool called = false, missingCalled = false;
        AssetStore.LoadAsync<TextAsset>("GameConfig", a => { got = a; called = true; });
        AssetStore.LoadAsync<TextAsset>("nope", a => missingCalled = a == null);
        // The callback must not run inside LoadAsync, even though the text is already registered.
        Assert.False(called);
        t.Frames(1);
        Assert.True(called);
        Assert.NotNull(got);
        Assert.True(missingCalled);

        var clone = (Settings)s.Clone();
        clone.Volume = 1;
        // The clone has its own copy of the field, so the stored asset keeps 7.
        Assert.Equal(7, s.Volume);
    }

    [Fact]
    public void Quit_asked_in_a_frame_finishes_the_frame_then_runs_quit_calls_and_removes_everything()
    {
        Settings.Calls.Clear();
        Quitter.Calls.Clear();
        using var t = new TestHost(s =>
        {
            new GameObject("scene").AddComponent<Quitter>();
            var keeper = new GameObject("kept");
            keeper.AddComponent<Quitter>();
            EngineObject.KeepAlive(keeper);
        });
        AssetStore.RegisterDataAsset("Settings", () => new Settings());
        AssetStore.Load<Settings>("Settings");
        // Ten frames are asked for, but the host stops after the third, as the frame count below
        // shows.
        t.Frames(10);
        Assert.True(t.Host.Stopped);
        Assert.Equal(3, Time.FrameCount);
        // Both quit calls come before the first OnDisable or OnDestroy, so objects can still rely
        // on each other while quitting.
        Assert.Equal(new[] { "scene.Quit", "kept.Quit" }, Quitter.Calls.Take(2));
        Assert.Contains("scene.OnDestroy", Quitter.Calls);
        Assert.Contains("kept.OnDestroy", Quitter.Calls);
        // Data assets are disabled at quit as well, though no scene owns them.
        Assert.Equal("OnDisable", Settings.Calls[^1]);
        Assert.False(Application.IsPlaying);
    }
}
