using Engine;
using Engine.Scenes;

namespace Brackwood.Events;

/// <summary>Button and event targets that announce the menu or level scene and make it the active scene when it
/// is loaded (otherwise only the announcement happens). Main thread.</summary>
internal class SceneChangeEventTrigger : Behaviour
{
    public void ChangeToMainMenu()
    {
        SceneChangeEvent.Trigger(SceneChangeEventType.ActiveSceneChanged, SceneChangeName.MainMenu);
        ActiveScene("scene_main_menu");
    }

    public void ChangeToGamePlay()
    {
        SceneChangeEvent.Trigger(SceneChangeEventType.ActiveSceneChanged, SceneChangeName.Play);
        ActiveScene("scene_play_ex");
    }

    public void ActiveScene(string sceneName)
    {
        var scene = SceneManager.GetSceneByName(sceneName);
        if (scene is not null && scene.IsLoaded) SceneManager.SetActiveScene(scene);
    }
}
