using System.Collections;
using Engine;
using Engine.Scenes;

namespace Brackwood.Components;

/// <summary>
/// Loads a scene in the background with its activation held until the load is nearly done, then makes it the
/// active scene and raises <see cref="Loaded"/>. Each load watches its own operation; <see cref="asyncOperation"/>
/// only records the last one started. A replacing load ends this component's scene, so only what survives
/// hears <see cref="Loaded"/>. Main thread.
/// </summary>
internal class SceneLoader : Behaviour
{
    private const float HeldProgress = 0.9f;

    public SceneLoadOperation? asyncOperation;
    public Signal Loaded = new();

    public void LoadSceneInBackground(string sceneName) => StartRoutine(Load(sceneName, LoadSceneMode.Single));

    public void LoadAdditiveSceneInBackground(string sceneName) => StartRoutine(Load(sceneName, LoadSceneMode.Additive));

    public void UnloadScene(string sceneName) => SceneManager.UnloadAsync(sceneName);

    private IEnumerator Load(string sceneName, LoadSceneMode mode)
    {
        yield return null;
        var operation = SceneManager.LoadAsync(sceneName, mode);
        if (operation is null) yield break;
        asyncOperation = operation;
        operation.AllowActivation = false;
        while (true)
        {
            if (operation.IsDone)
            {
                var scene = SceneManager.GetSceneByName(sceneName);
                if (scene is not null) SceneManager.SetActiveScene(scene);
                Loaded.Invoke();
                yield break;
            }
            if (operation.Progress >= HeldProgress) operation.AllowActivation = true;
            yield return null;
        }
    }
}
