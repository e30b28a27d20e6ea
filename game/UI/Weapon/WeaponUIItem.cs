using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>
/// One slot of the weapon bar: the icon of the weapon it holds, its ammunition label and its look (scale and
/// opacity; a held weapon's slot is bigger and opaque). A tap raises <see cref="Selected"/>. Its animations run in
/// game time, a new one replaces the running one of the same property, and disabling the slot completes them at
/// once. Main thread.
/// </summary>
internal sealed class WeaponUIItem : Behaviour
{
    public const float RestScale = 0.8f;
    public const float RestAlpha = 0.5f;
    public const float SelectedScale = 0.9f;
    public const float AnimationSeconds = 0.3f;

    public Image? iconImage;
    public TextLabel? ammoLabel;
    public CanvasGroup? canvasGroup;
    public Signal<WeaponUIItem> Selected = new();
    [Serialized] private WeaponUIItemData? _weaponUIItemData;
    private Tween? scaleTween;
    private Tween? fadeTween;

    public bool IsFilled { get; private set; }

    /// <summary>The weapon the slot holds; setting one fills the slot at rest look, with an empty label shown.</summary>
    public WeaponUIItemData? WeaponUIItemData
    {
        get => _weaponUIItemData;
        set
        {
            _weaponUIItemData = value;
            IsFilled = value != null;
            if (IsAlive(iconImage)) iconImage!.Sprite = value?.iconSprite;
            // A reused slot never shows the counts of the weapon it held before.
            if (IsAlive(ammoLabel)) ammoLabel!.Text = "";
            SetActiveAmmonText(true);
            SetScale(new Vector3(RestScale));
            SetCanvasGroupAlpha(RestAlpha);
        }
    }

    public void ClearData()
    {
        IsFilled = false;
        _weaponUIItemData = null;
        GameObject.SetActive(false);
    }

    /// <summary>The target of the slot's button.</summary>
    public void OnSelected() => Selected.Invoke(this);

    public void UpdateAmmoText(int ammoLeft, int ammoInMagazineLeft)
    {
        if (IsAlive(ammoLabel)) ammoLabel!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ammoLeft, ammoInMagazineLeft);
    }

    public void UpdateBombText(int bombLeft)
    {
        if (IsAlive(ammoLabel)) ammoLabel!.Text = string.Format(CultureInfo.InvariantCulture, "{0}", bombLeft);
    }

    public void SetActiveAmmonText(bool isActive)
    {
        if (IsAlive(ammoLabel)) ammoLabel!.GameObject.SetActive(isActive);
    }

    /// <summary>The ammunition text as shown now: empty while the label is hidden.</summary>
    public string ShownAmmoText => IsAlive(ammoLabel) && ammoLabel!.GameObject.ActiveSelf ? ammoLabel.Text : "";

    public void SetScale(Vector3 scale)
    {
        Stop(ref scaleTween);
        Transform.LocalScale = scale;
    }

    public void SetCanvasGroupAlpha(float alpha)
    {
        Stop(ref fadeTween);
        if (IsAlive(canvasGroup)) canvasGroup!.Alpha = alpha;
    }

    public void PlayAnimationScale(Vector3 endValue, float duration, float delay, Action? onComplete)
    {
        Stop(ref scaleTween);
        var tween = Transform.ScaleTo(endValue, duration).SetDelay(delay).SetLink(GameObject, LinkBehaviour.CompleteOnDisable);
        if (onComplete != null) tween.OnComplete(onComplete);
        scaleTween = tween;
    }

    public void PlayAnimationFade(float endValue, float duration, float delay, Action? onComplete)
    {
        if (!IsAlive(canvasGroup))
        {
            onComplete?.Invoke();
            return;
        }
        Stop(ref fadeTween);
        var tween = canvasGroup!.FadeTo(endValue, duration).SetDelay(delay).SetLink(GameObject, LinkBehaviour.CompleteOnDisable);
        if (onComplete != null) tween.OnComplete(onComplete);
        fadeTween = tween;
    }

    public void PlayAnimationSelected()
    {
        GameObject.SetActive(true);
        PlayAnimationFade(1f, AnimationSeconds, 0f, null);
        PlayAnimationScale(new Vector3(SelectedScale), AnimationSeconds, 0f, null);
    }

    public void PlayAnimationDeselected()
    {
        PlayAnimationFade(RestAlpha, AnimationSeconds, 0f, null);
        PlayAnimationScale(new Vector3(RestScale), AnimationSeconds, 0f, null);
    }

    private static void Stop(ref Tween? tween)
    {
        if (tween is { IsActive: true }) tween.Kill();
        tween = null;
    }
}
