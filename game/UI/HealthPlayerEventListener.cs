using Orvel.Meta.Core;

namespace Brackwood.Scripts.UI;

/// <summary>Feeds the HUD's health bar from the hero's health records heard while enabled: the maximum fills the
/// bar, current and changed health set it; damage reports change nothing. Main thread.</summary>
internal class HealthPlayerEventListener : EventListenerComponent<HealthPlayerEvent>
{
    public ProgressBarController? progressBarController;

    public override void OnEventTriggered(HealthPlayerEvent e)
    {
        if (progressBarController == null) return;
        switch (e.Type)
        {
            case HealthPlayerEventType.SetMaxHealth:
                progressBarController!.SetMaxValue(e.Value);
                break;
            case HealthPlayerEventType.SetCurrentHealth:
            case HealthPlayerEventType.HealthChanged:
                progressBarController!.ChangeValue(e.Value);
                break;
        }
    }
}
