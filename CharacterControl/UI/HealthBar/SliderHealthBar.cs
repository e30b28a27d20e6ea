using Engine.UI;

namespace Orvel.CharacterControl.UI;

/// <summary>A <see cref="HealthBar"/> on the slider of its own object: current over maximum, 0 when either is 0.</summary>
public class SliderHealthBar : HealthBar
{
    private Slider? slider;

    protected override void Awake() => slider = GetComponent<Slider>();

    public override void UpdateHealth(Health health)
    {
        if (slider == null || health == null) return;
        slider.Value = health.CurrentHealth == 0f || health.MaxHealth == 0f ? 0f : health.CurrentHealth / health.MaxHealth;
    }
}
