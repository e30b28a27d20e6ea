using Engine;
using Engine.UI;

namespace Tallfen.Scripts.UI;

/// <summary>Restores the on-foot button layout (after a drive): swing, attack and the drive group shown, the
/// get-out and drive buttons hidden. Missing buttons are skipped. Main thread.</summary>
internal sealed class ButtonManager : Behaviour
{
    public GameObject? swingHolderButton;
    public GameObject? attackHolderButton;
    public GameObject? getOutCarButton;
    public GameObject? parentDriveButton;
    public Button? driveButton;

    public void Deactive()
    {
        Set(swingHolderButton, true);
        Set(attackHolderButton, true);
        Set(parentDriveButton, true);
        Set(getOutCarButton, false);
        Set(IsAlive(driveButton) ? driveButton.GameObject : null, false);
    }

    private static void Set(GameObject? go, bool active)
    {
        if (IsAlive(go)) go.SetActive(active);
    }
}
