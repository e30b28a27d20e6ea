using Engine;

namespace Orvel.CharacterControl.UI;

/// <summary>
/// Shows one <see cref="Health"/>: while enabled it follows every <see cref="Health.HealthChanged"/> of
/// <see cref="health"/>, and with <see cref="updateOnEnable"/> it also shows the value as it is when enabled.
/// Main thread only; without a health component it shows nothing.
/// </summary>
public abstract class HealthBar : Behaviour
{
    public Health? health;
    public bool updateOnEnable = true;

    private Action? onHealthChanged;
    private Health? followed;

    protected override void OnEnable()
    {
        if (health == null) return;
        if (updateOnEnable) UpdateHealth(health);
        onHealthChanged ??= () => { if (followed != null) UpdateHealth(followed); };
        // Remove-then-add keeps at most one subscription, whatever the enable history.
        health.HealthChanged.RemoveListener(onHealthChanged);
        health.HealthChanged.AddListener(onHealthChanged);
        followed = health;
    }

    protected override void OnDisable()
    {
        if (onHealthChanged is null || followed is null) return;
        followed.HealthChanged.RemoveListener(onHealthChanged);
        followed = null;
    }

    public abstract void UpdateHealth(Health health);
}
