using Tallfen.Scripts.UI;

namespace Tallfen.Scripts.Level;

/// <remarks>The cars' side of the level manager: the HUD's drive-button group, which the hero's car driver
/// listens to while it drives.</remarks>
internal sealed partial class LevelManager
{
    public ButtonCarController? buttonDriveGroup;
}
