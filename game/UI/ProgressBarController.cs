using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>
/// A bar with a "{0}%" readout of its value (the value itself rounded down, not a share of the maximum;
/// negatives read 0). <see cref="PlayChangeValueAnimation"/> moves the bar only, over 0.5 s of game time.
/// Main thread.
/// </summary>
internal class ProgressBarController : Behaviour
{
    private const float AnimationDuration = 0.5f;

    public Slider? slider;
    public TextLabel? valueText;
    public float maxValue = 1f;
    public Signal<float> ValueChanged = new();

    public void SetMaxValue(float value)
    {
        maxValue = Math.Max(value, 0f);
        if (slider != null) slider.MaxValue = maxValue;
        ChangeValue(maxValue);
    }

    public void ChangeValue(float value)
    {
        value = Math.Max(value, 0f);
        if (slider != null) slider.Value = value;
        if (valueText != null) valueText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Floor(value));
    }

    public void DecreaseValue(float value) => ChangeValue((slider != null ? slider.Value : 0f) - value);

    public void OnValueChange(float newValue) => ChangeValue(newValue);

    public void ResetValue()
    {
        if (slider != null) slider.Value = maxValue;
    }

    public void PlayChangeValueAnimation(float fromValue, float toValue)
    {
        if (slider == null) return;
        var bar = slider;
        bar.ValueTo(toValue, AnimationDuration).From(fromValue).SetEase(Ease.OutCubic)
            .SetLink(GameObject, LinkBehaviour.CompleteOnDisable).OnComplete(() => ValueChanged.Invoke(bar.Value));
    }
}
