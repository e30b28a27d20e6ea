using Orvel.Meta.Core;
using Tallfen.Scripts.CutScenes;

namespace Pellmoor.CutScenes;

/// <summary>The scene's starter of its current cut-scene (set by scene data); nothing happens without one. Main thread.</summary>
internal sealed class CutSceneManager : SceneSingleton<CutSceneManager>
{
    public CutSceneController? currentCutSceneController;

    public CutSceneController? CurrentCutSceneController
    {
        get => IsAlive(currentCutSceneController) ? currentCutSceneController : null;
        set => currentCutSceneController = value;
    }

    public void StartCurrentCutScene()
    {
        var current = CurrentCutSceneController;
        if (current is not null) current.StartCutScene();
    }

    public void Reset() => currentCutSceneController = null;
}
