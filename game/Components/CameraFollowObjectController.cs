using System.Numerics;
using Brackwood.Components;
using Engine;

namespace Tallfen.Scripts.Components;

/// <summary>
/// Turns the camera-follow object (a child of the hero that the rig films from behind): in
/// <see cref="CameraMode.Straight"/> it eases towards the hero's heading, in <see cref="CameraMode.Orbit"/>
/// towards the look pad's orbit target (pitch clamped to [<see cref="BottomClamp"/>, <see cref="TopClamp"/>],
/// yaw wrapped once into [−360, 360]), and in <see cref="CameraMode.Wait"/> it settles on the last orbit target.
/// The stored yaw and pitch are written again on every physics step and after every frame, so physics and the
/// rig always see them. Main thread.
/// </summary>
internal sealed class CameraFollowObjectController : Behaviour
{
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    public float speed = 1f;
    public float orbitSpeed = 5f;
    [Serialized] private CameraMode cameraMode = CameraMode.Wait;
    public float _currentYaw;
    public float _currentPitch;
    public float _targetYaw;
    public float _targetPitch;
    private TouchPad? _lookTouchPad;

    public CameraMode CameraMode
    {
        get => cameraMode;
        set => cameraMode = value;
    }

    public void SetLookTouchPad(TouchPad? lookTouchPad)
    {
        if (IsAlive(_lookTouchPad))
        {
            _lookTouchPad.onStartedDraggingTouchPad.RemoveListener(OnStartedDraggingTouchPad);
            _lookTouchPad.onStoppedDraggingTouchPad.RemoveListener(OnStoppedDraggingTouchPad);
        }
        _lookTouchPad = lookTouchPad;
        if (!IsAlive(lookTouchPad)) return;
        lookTouchPad.onStartedDraggingTouchPad.RemoveListener(OnStartedDraggingTouchPad);
        lookTouchPad.onStartedDraggingTouchPad.AddListener(this, OnStartedDraggingTouchPad);
        lookTouchPad.onStoppedDraggingTouchPad.RemoveListener(OnStoppedDraggingTouchPad);
        lookTouchPad.onStoppedDraggingTouchPad.AddListener(this, OnStoppedDraggingTouchPad);
    }

    public void OnStartedDraggingTouchPad()
    {
        cameraMode = CameraMode.Orbit;
        _targetYaw = _currentYaw;
        _targetPitch = _currentPitch;
    }

    public void OnStoppedDraggingTouchPad() => cameraMode = CameraMode.Wait;

    public void TryChangeToStraitMode()
    {
        if (cameraMode == CameraMode.Wait) cameraMode = CameraMode.Straight;
    }

    public void OnTouchGround()
    {
        if (cameraMode == CameraMode.Straight) cameraMode = CameraMode.Wait;
    }

    /// <summary>Wraps once by 360 below −360 or above 360, then clamps to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void Start()
    {
        var parent = Transform.Parent;
        var heading = parent != null ? parent.Rotation : Transform.Rotation;
        _currentYaw = _targetYaw = Mathx.ToEuler(heading).Y;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (cameraMode)
        {
            case CameraMode.Straight:
                var parent = Transform.Parent;
                var heading = parent != null ? parent.Rotation : Current;
                Apply(Ease(Current, heading, speed * dt));
                _targetYaw = _currentYaw;
                _targetPitch = _currentPitch;
                break;
            case CameraMode.Orbit:
                if (IsAlive(_lookTouchPad))
                {
                    _targetYaw += _lookTouchPad.GetHorizontalValue();
                    _targetPitch -= _lookTouchPad.GetVerticalValue();
                }
                _targetYaw = ClampAngle(_targetYaw, float.MinValue, float.MaxValue);
                _targetPitch = ClampAngle(_targetPitch, BottomClamp, TopClamp);
                Apply(Ease(Current, Target, orbitSpeed * dt));
                break;
            default:
                Apply(Ease(Current, Target, orbitSpeed * dt));
                break;
        }
    }

    protected override void FixedUpdate() => Transform.Rotation = Current;

    protected override void LateUpdate() => Transform.Rotation = Current;

    private Quaternion Current => Mathx.FromEuler(_currentPitch, _currentYaw, 0f);

    private Quaternion Target => Mathx.FromEuler(_targetPitch, _targetYaw, 0f);

    private static Quaternion Ease(Quaternion from, Quaternion to, float factor)
        => Quaternion.Normalize(Quaternion.Lerp(from, to, Mathx.Clamp01(factor)));

    /// <summary>Sets the rotation and reads yaw and pitch back (pitch in (−180, 180]).</summary>
    private void Apply(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        var e = Mathx.ToEuler(Transform.Rotation);
        _currentYaw = e.Y;
        _currentPitch = e.X > 180f ? e.X - 360f : e.X;
    }
}
