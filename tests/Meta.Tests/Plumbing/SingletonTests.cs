/*
 * Tests two kinds of singleton: components that live in a scene and data assets loaded by address.
 * The small classes at the top are the subjects. A typical test boots a PlumbingHost, reads
 * Instance, then loads a scene, destroys an object or makes a second instance, and checks which
 * one Instance returns and what was logged. Scene loads and destroys need frames to take effect,
 * so they are pumped before the checks.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Orvel.Meta.Core;

namespace Meta.Tests.Plumbing;

public sealed class Hud : SceneSingleton<Hud>
{
    public int Awakes;

    /// <summary>
    /// Overriding hides the base class's Awake from the engine, so the call to base.Awake has to
    /// stay.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        Awakes++;
    }
}

public sealed class TuningAsset : AssetSingleton<TuningAsset>
{
    /// <summary>
    /// A blank instance has 3, while the test registers an asset with 9, so the value tells which
    /// of the two was read.
    /// </summary>
    public int speed = 3;
}

public sealed class MissingAsset : AssetSingleton<MissingAsset>
{
    public string label = "blank";
}

public class SingletonTests
{
    /// <summary>
    /// The += matters: PlumbingHost has already put the registration of the first scene in this
    /// delegate, and a plain assignment would drop it.
    /// </summary>
    private static PlumbingHost HostWithScenes(Action<Scene>? first = null)
        => new(first, o => o.RegisterContent += () =>
        {
            SceneManager.Register("with_hud", _ => new GameObject("SceneHud").AddComponent<Hud>());
            SceneManager.Register("empty", _ => { });
        });

    /// <summary>
    /// The load finishes only as frames run. The limit of 10 makes a stuck load fail the test.
    /// </summary>
    private static void Load(PlumbingHost h, string scene)
    {
        var op = SceneManager.LoadAsync(scene)!;
        Assert.True(h.Host.RunUntil(() => op.IsDone, 10));
    }

    [Fact]
    public void A_missing_instance_is_created_once_on_a_kept_object_named_after_the_type()
    {
        using var h = HostWithScenes();
        var hud = Hud.Instance!;
        Assert.Equal(nameof(Hud), hud.Name);
        Assert.Same(hud, Hud.Instance);
        Assert.Single(hud.GameObject.GetComponents<Hud>());
        // Replaces the scene. The instance survives because it sits on a kept object, so later
        // reads return the same one.
        Load(h, "empty");
        Assert.True(EngineObject.IsAlive(hud));
        Assert.Same(hud, Hud.Instance);
        Assert.DoesNotContain(h.Log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void A_scene_instance_takes_over_with_an_error_naming_both_objects()
    {
        using var h = HostWithScenes();
        var first = Hud.Instance!;
        // The new scene brings its own Hud. The newcomer becomes the instance and the clash is
        // logged as an error.
        Load(h, "with_hud");
        Assert.True(h.Log.Contains(LogKind.Error, "More than one instance of Hud exists with names Hud and SceneHud."));
        var second = Hud.Instance!;
        Assert.Equal("SceneHud", second.Name);
        Assert.True(EngineObject.IsAlive(first)); // the older one is not destroyed
    }

    [Fact]
    public void An_instance_found_in_the_scene_is_used_without_creating_another()
    {
        using var h = HostWithScenes(_ => new GameObject("Placed").AddComponent<Hud>());
        Assert.Equal("Placed", Hud.Instance!.Name);
        // A created instance would sit on an object named Hud; finding none shows that the placed
        // one was used.
        Assert.Null(GameObject.Find(nameof(Hud)));
    }

    [Fact]
    public void After_a_destroy_nothing_is_found_or_made_until_a_new_instance_starts()
    {
        using var h = HostWithScenes();
        // After the destroy and a frame, a read does not create a replacement as the very first
        // read did. Only the Hud that arrives with the next scene fills the gap.
        EngineObject.Destroy(Hud.Instance!.GameObject);
        h.Frames(1);
        Assert.True(Hud.Instance == null);
        Assert.Null(GameObject.Find(nameof(Hud)));
        Load(h, "with_hud");
        Assert.Equal("SceneHud", Hud.Instance!.Name);
    }

    [Fact]
    public void Destroying_an_older_instance_after_a_take_over_also_clears_the_instance()
    {
        using var h = HostWithScenes();
        var older = Hud.Instance!;
        Load(h, "with_hud");
        // The older Hud no longer holds the instance, yet destroying it still clears Instance. The
        // Hud from the scene is not returned afterwards.
        EngineObject.Destroy(older.GameObject);
        h.Frames(1);
        Assert.True(Hud.Instance == null);
    }

    [Fact]
    public void Instance_is_none_when_not_playing()
    {
        // Leaves the engine context without a booted host, which counts as not playing, so the
        // read must give null.
        EngineContext.Reset();
        Assert.True(Hud.Instance == null);
        EngineContext.Reset();
    }

    [Fact]
    public void An_asset_singleton_loads_from_its_type_name_and_reports_a_second_instance()
    {
        // The asset is registered under the type's name, which is the address the singleton looks
        // up.
        using var h = new PlumbingHost(configure: o => o.RegisterContent += () =>
            AssetStore.RegisterDataAsset(nameof(TuningAsset), () => new TuningAsset { speed = 9 }));
        var tuning = TuningAsset.Instance;
        Assert.Equal(9, tuning.speed);
        Assert.Same(tuning, TuningAsset.Instance);
        Assert.Equal(nameof(TuningAsset), TuningAsset.addressableKey);

        // Creating a second instance by hand is enough to be noticed. The newcomer takes over, as
        // with scenes, and the expected text stops before its name.
        var copy = DataAsset.CreateInstance<TuningAsset>();
        copy.Name = "Copy";
        Assert.True(h.Log.Contains(LogKind.Error, "Multiple instances of singleton TuningAsset detected with names TuningAsset and "));
        Assert.Same(copy, TuningAsset.Instance);
    }

    [Fact]
    public void An_asset_singleton_without_an_address_is_a_blank_instance_kept_for_later_reads()
    {
        using var h = new PlumbingHost();
        // Nothing is registered under this type's name. The read falls back to an instance with
        // default values, logs no error and returns the same object next time.
        var blank = MissingAsset.Instance;
        Assert.Equal("blank", blank.label);
        Assert.Same(blank, MissingAsset.Instance);
        Assert.DoesNotContain(h.Log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void Address_queries_and_the_obsolete_loader()
    {
        using var h = new PlumbingHost(configure: o => o.RegisterContent += () => AssetStore.Register("icon", "picture"));
        Assert.True(AddressableUtility.IsAddressableKeyExists("icon"));
        Assert.False(AddressableUtility.IsAddressableKeyExists("nothing"));
#pragma warning disable CS0618 // the loader is obsolete by design and still served
        string? got = null;
        // No frame is run between this call and the check, so the callback must have run before
        // the call returned.
        AddressableLoader<string>.LoadAddressableByKey("icon", s => got = s);
        Assert.Equal("picture", got);
        bool called = false;
        // For an unknown key the callback is not called. The caller's only sign is one logged
        // error with the full type name and the key.
        AddressableLoader<TuningAsset>.LoadAddressableByKey("nothing", _ => called = true);
#pragma warning restore CS0618
        Assert.False(called);
        Assert.Single(h.Log.Entries, e => e.Kind == LogKind.Error && e.Text == "Can't find any Meta.Tests.Plumbing.TuningAsset has key nothing");
    }
}

public class SingletonThreadTests
{
    [Fact]
    public void A_read_from_a_worker_never_creates_an_instance()
    {
        using var h = new PlumbingHost();
        Hud? seen = null;
        // Read before any instance exists: the worker gets null and no object appears. Once the
        // main thread has made the instance, a worker's read returns that same one.
        Worker.Run(() => seen = Hud.Instance);
        Assert.True(seen == null);
        Assert.Null(GameObject.Find(nameof(Hud)));
        var made = Hud.Instance;
        Worker.Run(() => seen = Hud.Instance);
        Assert.Same(made, seen);
    }
}
