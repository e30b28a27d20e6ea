namespace Engine.Hosting;

/// <summary>
/// What a host needs to start, all set by the game: its product folder name, the content registration, the
/// two start-up hook phases (explicit ordered lists, no scanning) and the first scene.
/// </summary>
public sealed class HostOptions
{
    /// <summary>The folder under the user's application data that holds the game's data (when no
    /// <see cref="DataFolder"/> is given). Plain name, no separators.</summary>
    public string ProductFolder { get; set; } = "EngineApp";

    /// <summary>Registers the asset catalogue and scene builders (runs first).</summary>
    public Action? RegisterContent { get; set; }

    /// <summary>
    /// Work that only fills process-wide caches (class constructors, data computed once per process, code compiled
    /// on first use), which the window host starts on background threads before its window opens, so it runs
    /// beside the opening instead of in the first frames. Each must be safe beside the main thread and in any
    /// order: it touches no host, scene or stored state, and whatever it fills is filled the same way when the
    /// main thread gets there first. Nothing waits for it.
    /// </summary>
    public List<Action> WarmUps { get; } = new();

    /// <summary>Phase A, "code loaded" hooks, in order.</summary>
    public List<Action> CodeLoadedHooks { get; } = new();

    /// <summary>Phase B, "before the first scene" hooks, in order.</summary>
    public List<Action> BeforeFirstSceneHooks { get; } = new();

    /// <summary>The scene loaded and activated before frame 1; null starts with no scene.</summary>
    public string? FirstScene { get; set; }

    /// <summary>A data folder to use instead of the per-user one (tests pass a temporary folder).</summary>
    public string? DataFolder { get; set; }

    /// <summary>Whether the internet counts as reachable.</summary>
    public bool InternetReachable { get; set; }

    /// <summary>The longest the quit sequence waits for pending file writes.</summary>
    public TimeSpan QuitWriteBound { get; set; } = TimeSpan.FromSeconds(2);
}
