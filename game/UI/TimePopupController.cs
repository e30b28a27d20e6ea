using Engine;

namespace Tallfen.Scripts.UI;

/// <summary>The extra-time popup's pause: play stops while it shows and runs again when it closes. Main thread.</summary>
internal sealed class TimePopupController : Behaviour
{
    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = 1f;
}
