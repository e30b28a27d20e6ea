using Engine;
using Engine.Scenes;
using Orvel.Meta.Core;

namespace Brackwood.Core;

/// <summary>
/// The boot guard of every scene but the boot scene: at its creation it raises <see cref="Loaded"/> when the
/// framework data has loaded, and otherwise sends the player back to "scene_boot" (a replacing load), so a scene
/// opened too early never plays on missing data. In "scene_boot" itself it does nothing. Main thread.
/// </summary>
internal sealed class GameLoader : Behaviour
{
    public Signal Loaded = new();

    protected override void Awake()
    {
        if (MetaDataLoader.Loaded)
        {
            Loaded.Invoke();
            return;
        }
        if (SceneManager.ActiveScene?.Name != GameConstant.SCENE_BOOT)
            SceneManager.LoadAsync(GameConstant.SCENE_BOOT, LoadSceneMode.Single);
    }
}
