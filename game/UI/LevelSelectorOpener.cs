using Brackwood.Core;
using Engine;
using Engine.Hosting;
using Engine.Scenes;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The way into the level selector. In the level scene, with <see cref="levelSelector"/> set, <see cref="Open"/>
/// shows the panel and builds its list; on its first frame it does so by itself when the last scene asked for it.
/// Elsewhere (the main menu), <see cref="OpenLevelScene"/> asks for it and loads the level scene, once. The request
/// belongs to the host. Main thread.
/// </summary>
internal sealed class LevelSelectorOpener : Behaviour
{
    public LevelSelector? levelSelector;
    private bool loading;

    /// <summary>True while a level scene that opens with the selector is on its way.</summary>
    public static bool IsRequested => LevelSelectorRequest.IsPending;

    protected override void Start()
    {
        if (levelSelector == null || !LevelSelectorRequest.Take()) return;
        Open();
    }

    public void Open()
    {
        if (levelSelector == null) return;
        levelSelector!.GameObject.SetActive(true);
        levelSelector.UpdateLevelList();
    }

    public void OpenLevelScene()
    {
        if (loading) return;
        loading = true;
        LevelSelectorRequest.Request();
        SceneManager.LoadAsync(GameConstant.SCENE_PLAY, LoadSceneMode.Single);
    }
}
