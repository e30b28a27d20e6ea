using Brackwood.Core;
using Brackwood.Player;
using Engine;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The main menu's ways into the level scene: <see cref="Play"/> opens it on the level in play, <see cref="OpenLevels"/>
/// opens it asking for the level selector. With the developer switch set, the menu plays that level on its first
/// frame, as a choice in the selector would. Main thread.
/// </summary>
internal sealed class MainMenuOpeners : Behaviour
{
    public SceneOpener? playScene;

    protected override void Start()
    {
        var developer = DeveloperOptions.Current;
        if (developer.PlayLevel < 0) return;
        PlayerData.Instance.CurrentLevelKey = developer.PlayLevel;
        developer.PlayLevel = -1;
        Play();
    }

    public void Play()
    {
        if (IsAlive(playScene)) playScene!.Open();
    }

    public void OpenLevels()
    {
        LevelSelectorRequest.Request();
        Play();
    }
}
