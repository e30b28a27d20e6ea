using Engine;
using Engine.UI;

namespace Brackwood.Core;

/// <summary>The loading screen's status line: tells the player when the start-up failed, rather than loading forever.</summary>
internal sealed class LoadingStatus : Behaviour
{
    public const string FailureText = "The game data could not be loaded. Please restart the game.";

    public TextLabel? label;

    public void ShowFailure()
    {
        if (IsAlive(label)) label.Text = FailureText;
    }
}
