using Engine;
using Orvel.Meta.Core;

namespace Brackwood.Events;

/// <summary>Turns a heard <see cref="SceneChangeEvent"/> of kind <c>ActiveSceneChanged</c> into
/// <see cref="OnMainMenuSceneActived"/> or <see cref="OnPlaySceneActived"/>. Main thread.</summary>
internal class SceneChangeEventListener : EventListenerComponent<SceneChangeEvent>
{
    public Signal OnMainMenuSceneActived = new();
    public Signal OnPlaySceneActived = new();

    public override void OnEventTriggered(SceneChangeEvent e)
    {
        if (e.Type != SceneChangeEventType.ActiveSceneChanged) return;
        if (e.Name == SceneChangeName.Play) OnPlaySceneActived.Invoke();
        else if (e.Name == SceneChangeName.MainMenu) OnMainMenuSceneActived.Invoke();
    }
}
