using System.Numerics;
using Brackwood.Components;
using Engine;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>
/// Turns a preview model about the world's vertical axis by the look pad's horizontal input times
/// <see cref="rotationSpeed"/> each frame (the pad's input is already a per-frame drag amount, so no frame time is
/// applied here), negated with <see cref="invertX"/>. <see cref="ResetRotation"/> turns it back the shortest way in
/// 0.5 s of real time; disabling this object completes that turn at once, and a drag ends it where it is. Main thread.
/// </summary>
internal sealed class RotateUI3DObject : Behaviour
{
    public const float ResetSeconds = 0.5f;

    public float rotationSpeed = 1f;
    public bool invertX;
    public GameObject? rotateGO;
    public TouchPad? touchPad;
    public Vector3 _originalRotation;

    private Tween? resetTween;

    protected override void Start()
    {
        if (IsAlive(rotateGO)) _originalRotation = rotateGO!.Transform.EulerAngles;
    }

    protected override void Update()
    {
        if (!IsAlive(rotateGO) || !IsAlive(touchPad)) return;
        float degrees = touchPad!.GetHorizontalValue() * rotationSpeed;
        if (invertX) degrees = -degrees;
        if (degrees == 0f) return;
        // The player's drag wins over a turn back still under way.
        if (resetTween is { IsActive: true }) resetTween.Kill();
        resetTween = null;
        rotateGO!.Transform.Rotate(Vector3.UnitY, degrees, Space.World);
    }

    public void ResetRotation()
    {
        if (!IsAlive(rotateGO)) return;
        resetTween?.Kill();
        resetTween = rotateGO!.Transform.RotateTo(_originalRotation, ResetSeconds)
            .SetIgnoreTimeScale()
            .SetLink(GameObject, LinkBehaviour.CompleteOnDisable);
    }
}
