using Orvel.Meta.Core;

namespace Brackwood.Scripts.UI;

/// <summary>Feeds the HUD's health bar from the hero's health records heard while enabled: the maximum fills the
/// bar, current and changed health set it; damage reports change nothing. Enabling first catches up on the
/// records raised while it was not listening, so a shown bar reads the current health. Main thread.</summary>
internal class HealthPlayerEventListener : EventListenerComponent<HealthPlayerEvent>
{
    public ProgressBarController? progressBarController;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (progressBarController == null) return;
        var latest = HealthPlayerLatest.Instance;
        if (latest.Max is { } max) progressBarController.SetMaxValue(max);
        if (latest.Current is { } current) progressBarController.ChangeValue(current);
    }

    public override void OnEventTriggered(HealthPlayerEvent e)
    {
        if (progressBarController == null) return;
        switch (e.Type)
        {
            case HealthPlayerEventType.SetMaxHealth:
                progressBarController.SetMaxValue(e.Value);
                break;
            case HealthPlayerEventType.SetCurrentHealth:
            case HealthPlayerEventType.HealthChanged:
                progressBarController.ChangeValue(e.Value);
                break;
        }
    }
}
