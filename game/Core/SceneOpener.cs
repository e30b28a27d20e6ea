using Engine;
using Engine.Scenes;

namespace Brackwood.Core;

/// <summary>Scene glue: <see cref="Open"/> replaces the open scenes with <see cref="sceneName"/>, once per object.</summary>
internal sealed class SceneOpener : Behaviour
{
    public string sceneName = GameConstant.SCENE_MAIN_MENU;
    private bool opened;

    public void Open()
    {
        if (opened) return;
        opened = true;
        SceneManager.LoadAsync(sceneName, LoadSceneMode.Single);
    }
}
