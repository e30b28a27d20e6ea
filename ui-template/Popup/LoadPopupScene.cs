using System.Collections;
using Engine;
using Engine.Scenes;

namespace Orvel.UITemplate.Popup;

/// <summary>
/// Loads the popup scene beside the open ones (activation held until the load reports 0.9) and raises
/// <see cref="Loaded"/> when it is in; raises it at once when the scene is already loaded. Main thread.
/// </summary>
public class LoadPopupScene : Behaviour
{
    public string popupSceneName = "PopupScene";
    public bool loadOnStart = true;
    public Signal Loaded = new();

    public bool IsLoaded => SceneManager.GetSceneByName(popupSceneName) is { IsLoaded: true };

    protected override void Start()
    {
        if (loadOnStart) Load();
    }

    public void Load()
    {
        if (IsLoaded) Loaded.Invoke();
        else StartRoutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        var operation = SceneManager.LoadAsync(popupSceneName, LoadSceneMode.Additive);
        if (operation is null) yield break;
        operation.AllowActivation = false;
        while (true)
        {
            if (operation.IsDone)
            {
                Loaded.Invoke();
                yield break;
            }
            if (operation.Progress >= 0.9f) operation.AllowActivation = true;
            yield return null;
        }
    }
}
