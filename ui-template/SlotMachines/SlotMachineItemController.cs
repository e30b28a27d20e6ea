/*
 * Drives the look of a slot cell through two separate objects, a fading light and a selected
 * background. Setting SlotMachineItemData fills the picture and count, TurnOnIndicator lights the
 * cell and starts the fade, and OnFaded puts the light out at the end. OnSelected swaps the light
 * for the background, and Clear switches both off.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>
/// One cell of the slot grid: its prize's picture and count, a light that fades out over
/// <see cref="animationDuration"/> real seconds each time it is lit (so the cells just passed fade behind the
/// running light), and a "selected" background. Main thread.
/// </summary>
public class SlotMachineItemController : Behaviour
{
    public Image? iconImage;
    public TextLabel? countLabel;
    public Image? indicatorImage;
    public Image? selectedBackgroundImage;
    public float animationDuration = 0.3f;
    private ValueTween<float>? _selectedTweener;
    private float _fade;
    private SlotMachineItemData? _slotMachineItemData;

    public SlotMachineItemData? SlotMachineItemData
    {
        get => _slotMachineItemData;
        set
        {
            // Null is stored too, but the last picture and count stay on display.
            _slotMachineItemData = value;
            if (value == null) return;
            if (iconImage != null) iconImage.Sprite = value.sprite;
            if (countLabel != null)
            {
                countLabel.Text = value.count.ToString();
                countLabel.GameObject.SetActive(true);
            }
        }
    }

    public void TurnOnIndicator()
    {
        if (indicatorImage == null) return;
        // Auto-kill is off, so a finished tween is kept and replayed; one is built on the first
        // call or when the old one is no longer active. A changed animationDuration therefore
        // counts only from the next build.
        if (_selectedTweener == null || !_selectedTweener.IsActive)
        {
            _selectedTweener = Tweens.To(() => _fade, SetFade, 0f, animationDuration).From(1f)
                .SetEase(Ease.Linear).SetIgnoreTimeScale().SetAutoKill(false).SetLink(GameObject)
                .OnStart(() => SetLight(true))
                .OnComplete(OnFaded);
        }
        // OnFaded, OnSelected or Clear may have switched the object off since the last run.
        SetLight(true);
        _selectedTweener.Restart();
    }

    private void OnFaded()
    {
        _selectedTweener?.Rewind();
        SetLight(false);
    }

    private void SetFade(float value)
    {
        _fade = value;
        if (indicatorImage != null) indicatorImage.Alpha = value;
    }

    private void SetLight(bool on)
    {
        if (indicatorImage != null) indicatorImage.GameObject.SetActive(on);
    }

    public void OnSelected()
    {
        SetLight(false);
        if (selectedBackgroundImage != null) selectedBackgroundImage.GameObject.SetActive(true);
    }

    public void Clear()
    {
        SetLight(false);
        if (selectedBackgroundImage != null) selectedBackgroundImage.GameObject.SetActive(false);
    }

    /// <summary>
    /// Reads the object's active flag, not its alpha, so a half-faded light still counts as lit.
    /// </summary>
    public bool IsLit => indicatorImage != null && indicatorImage.GameObject.ActiveSelf;

    public bool IsSelected => selectedBackgroundImage != null && selectedBackgroundImage.GameObject.ActiveSelf;
}
