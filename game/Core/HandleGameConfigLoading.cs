using Engine;
using Tallfen.Scripts.Data;

namespace Brackwood.Core;

/// <summary>
/// Starts the game-configuration load and relays its completion through <see cref="Loaded"/>, once per load
/// however often <see cref="Load"/> runs. With <see cref="isLoadOnStart"/> it loads on its first frame; the
/// load must come after the framework's game configuration. Main thread.
/// </summary>
internal sealed class HandleGameConfigLoading : Behaviour
{
    public bool isLoadOnStart;
    public Signal Loaded = new();

    protected override void Start()
    {
        if (isLoadOnStart) Load();
    }

    public void Load()
    {
        var loader = GameConfigLoader.Instance;
        loader.Loaded -= OnGameConfigLoaded;
        loader.Loaded += OnGameConfigLoaded;
        loader.Load();
    }

    public void OnGameConfigLoaded() => Loaded.Invoke();

    protected override void OnDestroy()
    {
        // The loader outlives the boot scene; a later load must not reach a removed component.
        GameConfigLoader.Instance.Loaded -= OnGameConfigLoaded;
    }
}
