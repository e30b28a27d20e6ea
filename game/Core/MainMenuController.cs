using System.Globalization;
using Brackwood.Player;
using Engine;
using Engine.UI;

namespace Brackwood.Core;

/// <summary>The plain main menu: shows the level in play and opens the level scene on <see cref="Play"/>. With the
/// developer switch set it plays that level on its first frame, as the level selector would.</summary>
internal sealed class MainMenuController : Behaviour
{
    public TextLabel? levelText;
    public SceneOpener? playScene;

    protected override void Start()
    {
        var developer = DeveloperOptions.Current;
        if (developer.PlayLevel >= 0)
        {
            PlayerData.Instance.CurrentLevelKey = developer.PlayLevel;
            developer.PlayLevel = -1;
            Play();
        }
        if (IsAlive(levelText)) levelText.Text = "LEVEL " + (PlayerData.Instance.CurrentLevelKey + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Play()
    {
        if (IsAlive(playScene)) playScene.Open();
    }
}
