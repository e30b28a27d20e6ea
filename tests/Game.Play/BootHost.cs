using Engine.Scenes;
using Engine.Input;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Game.Content;
using Orvel.Meta.Core;

namespace Game.Play;

/// <summary>
/// The game as it starts: the headless host with the game's own content registration and start-up hooks on
/// "scene_boot", over a data folder given by the test (so a second boot can read what the first wrote), with
/// a capturing log. <paramref name="settings"/> may change the shipped settings asset before its first load.
/// Unless <paramref name="newPlayer"/> is set, the player has seen the tutorials and the feature announcements
/// already, so they do not pause the levels that a test plays for other reasons.
/// </summary>
public sealed class BootHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly string DataFolder;
    public int AllServicesInitialized;
    public int DataLoaded;
    public int DataLoadFailed;

    /// <summary>The seed of the engine's shared random source in every boot of these tests.</summary>
    public const int RandomSeed = 20261227;

    public BootHost(string dataFolder, Action<OrvelMetaConfig>? settings = null, Action<HostOptions>? configure = null, bool newPlayer = false)
    {
        DataFolder = dataFolder;
        var options = Startup.CreateOptions(dataFolder);
        var register = options.RegisterContent;
        options.RegisterContent = () =>
        {
            register?.Invoke();
            if (settings != null)
                AssetStore.RegisterDataAsset(OrvelMetaConfig.AddressKey, () =>
                {
                    var config = MetaContent.CreateSettings();
                    settings(config);
                    return config;
                });
        };
        configure?.Invoke(options);
        Host = new HeadlessHost(options);
        EngineLog.ClearSinks();
        EngineLog.AddSink(Log);
        // One run of a scripted test is every run: the traffic, the loot and the rewards draw the same values.
        Engine.Kits.GameRandom.Seed(RandomSeed);
        Host.Boot();
        if (!newPlayer) Game.Content.Ui.TutorialContent.MarkEverythingSeen();
        var initializer = OrvelMetaInitializer.Instance!;
        initializer.AllServicesInitialized.AddListener(() => AllServicesInitialized++);
        initializer.DataLoaded.AddListener(() => DataLoaded++);
        initializer.DataLoadFailed.AddListener(() => DataLoadFailed++);
    }

    public string MetaFolder => Path.Combine(DataFolder, DataLoadingConstant.DATA_FOLDER);

    public string PathOf(string fileName) => Path.Combine(MetaFolder, fileName);

    /// <summary>Frames run so far.</summary>
    public int Frame => Engine.Time.FrameCount;

    /// <summary>Runs frames until the framework booted; each headless frame first waits for the data work of
    /// the frames before it, so the count is the same on every machine.</summary>
    public bool BootCompletes(int maxFrames = 600) => PumpUntil(() => AllServicesInitialized > 0 || DataLoadFailed > 0, maxFrames)
                                                      && AllServicesInitialized == 1;

    /// <summary>Runs frames until <paramref name="condition"/> holds after one, at most <paramref name="maxFrames"/>.</summary>
    public bool PumpUntil(Func<bool> condition, int maxFrames = 600) => condition() || Host.RunUntil(condition, maxFrames);

    /// <summary>Boots straight into level <paramref name="level"/> and runs frames until its missions are up.</summary>
    internal Tallfen.Scripts.Level.LevelManager OpenLevel(int level)
    {
        Brackwood.Core.DeveloperOptions.Current.PlayLevel = level;
        Assert.True(PumpUntil(() => InScene("scene_play_ex") && Tallfen.Scripts.Level.LevelManager.Instance is { Cards.Count: > 0 }), "level " + level + " did not open");
        return Tallfen.Scripts.Level.LevelManager.Instance!;
    }

    /// <summary>Whether the active scene is the one named.</summary>
    public static bool InScene(string name) => SceneManager.ActiveScene?.Name == name;

    /// <summary>Counts every mission card of the level to its goal, as play would: the level is won.</summary>
    internal static void FinishCards(Tallfen.Scripts.Level.LevelManager manager)
    {
        foreach (var card in manager.Cards.ToList())
            while (card.CardState == Tallfen.Scripts.Mission.CardState.Procces) card.UpdateCount();
    }

    /// <summary>Presses the named UI object with the mouse for one frame and lets go on the next.</summary>
    public void Click(string objectName)
    {
        Assert.True(InputScript.TryCentreOf(objectName, out var centre), objectName + " is not on screen");
        ClickAt(centre);
    }

    /// <summary>Presses the mouse at <paramref name="position"/> for one frame and lets go on the next.</summary>
    public void ClickAt(System.Numerics.Vector2 position)
    {
        InputScript.Current.PressAt(position);
        Host.RunFrame(Host.Delta);
        InputScript.Current.MouseUp();
        Host.RunFrame(Host.Delta);
    }

    /// <summary>Log texts of <paramref name="kind"/> that contain <paramref name="part"/>.</summary>
    public List<string> Lines(LogKind kind, string part = "")
    {
        var lines = new List<string>();
        foreach (var e in Log.Entries)
            if (e.Kind == kind && e.Text.Contains(part, StringComparison.Ordinal)) lines.Add(e.Text);
        return lines;
    }

    /// <summary>Quits as the player would (pending writes are waited for) and drops the host's context.</summary>
    public void Dispose()
    {
        if (!Host.Stopped) Host.Quit();
        EngineContext.Reset();
    }
}
