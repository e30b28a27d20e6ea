using Engine;

namespace Brackwood.Core;

/// <summary>
/// The boot's gate: raises <see cref="Loaded"/> once, when both the framework data and the game configuration
/// have reported, in either order. Later reports raise nothing again, so the scene change it drives is asked
/// for once. The flags are never cleared. Main thread.
/// </summary>
internal sealed class GameDataLoader : Behaviour
{
    public bool _isOrvelMetaLoaded;
    public bool _isGameConfigLoaded;
    public Signal Loaded = new();
    private bool raised;

    public void OnOrvelMetaLoaded()
    {
        _isOrvelMetaLoaded = true;
        CheckLoaded();
    }

    public void OnGameConfigLoaded()
    {
        _isGameConfigLoaded = true;
        CheckLoaded();
    }

    public void CheckLoaded()
    {
        if (raised || !_isOrvelMetaLoaded || !_isGameConfigLoaded) return;
        raised = true;
        Loaded.Invoke();
    }
}
