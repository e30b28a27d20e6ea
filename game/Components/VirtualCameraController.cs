using Engine;
using Engine.CameraRig;

namespace Tallfen.Scripts.Components;

/// <summary>Eases the follow camera's distance between a walking and a swinging distance, each at its own rate per
/// second; the player controller switches on landing and at a swing start. Main thread, frame calls.</summary>
internal sealed class VirtualCameraController : Behaviour
{
    public float walkSpeed = 2f;
    public float swingSpeed = 2f;
    public float walkCameraDistance = 6f;
    public float swingCameraDistance = 9f;
    public RigCamera? virtualCamera;
    private ThirdPersonFollow? _thirdPersonFollow;
    private float _currentCameraDistance;
    private float _targetCameraDistance;
    private float _speed;

    /// <summary>The distance the camera is easing to.</summary>
    public float TargetCameraDistance => _targetCameraDistance;

    public float CurrentCameraDistance => _currentCameraDistance;

    protected override void Start()
    {
        _thirdPersonFollow = IsAlive(virtualCamera) ? virtualCamera.ThirdPerson : null;
        if (_thirdPersonFollow != null) _currentCameraDistance = _targetCameraDistance = _thirdPersonFollow.CameraDistance;
        _speed = walkSpeed;
    }

    public void ChangeToWalkCamera()
    {
        _targetCameraDistance = walkCameraDistance;
        _speed = walkSpeed;
    }

    public void ChangeToSwingCamera()
    {
        _targetCameraDistance = swingCameraDistance;
        _speed = swingSpeed;
    }

    protected override void Update()
    {
        _currentCameraDistance += (_targetCameraDistance - _currentCameraDistance) * Mathx.Clamp01(Time.DeltaTime * _speed);
        if (_thirdPersonFollow != null) _thirdPersonFollow.CameraDistance = _currentCameraDistance;
    }
}
