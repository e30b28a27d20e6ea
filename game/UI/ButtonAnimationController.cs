using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Tweening;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>
/// Shrinks its button by <see cref="offsetScale"/> per axis while pressed (only when interactable) and brings it
/// back to the scale recorded at creation on release (always), each over <see cref="duration"/> seconds of real
/// time. Its animations end with its object. Main thread.
/// </summary>
internal class ButtonAnimationController : Behaviour
{
    public Ease easeScaleDown = Ease.OutQuad;
    public Ease easeScaleUp = Ease.InQuad;
    public Button? button;
    public float offsetScale = 0.07f;
    public float duration = 0.1f;

    private Vector3 _originalScale;
    private bool _recorded;
    private Tween? _tween;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null)
        {
            EngineLog.Error("Button is null!");
            return;
        }
        _originalScale = Transform.LocalScale;
        _recorded = true;
    }

    public void OnPointerDown()
    {
        if (!_recorded || !button!.IsInteractable()) return;
        ScaleTo(_originalScale - new Vector3(offsetScale), easeScaleDown);
    }

    public void OnPointerUp()
    {
        if (!_recorded) return;
        ScaleTo(_originalScale, easeScaleUp);
    }

    private void ScaleTo(Vector3 scale, Ease ease)
    {
        _tween?.Kill();
        _tween = Transform.ScaleTo(scale, duration).SetEase(ease).SetIgnoreTimeScale().SetLink(GameObject);
    }
}
