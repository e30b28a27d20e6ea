using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;

namespace Tallfen.Scripts.Cars;

/// <summary>
/// The hero's car driver. While <see cref="CanDrive"/>, every physics step drives the front wheels of
/// <see cref="carManager"/> with the throttle and steering commands of the drive-button group, or, after the stop
/// command, coasts the car down (velocity × <see cref="dampingFactor"/> per step) and below 1.8 units per second
/// holds it with the brakes and zero velocity. A throttle command ends the stop and releases the brakes.
/// Commands that arrive while not driving are ignored. Main thread.
/// </summary>
internal sealed class CarController : Behaviour
{
    public const float StopSpeed = 1.8f;

    public float horizontalInput;
    public float verticalInput;
    public float currentSteerAngle;
    public float currentBreakForce;
    public float dampingFactor = 0.9f;
    public bool isBreaking;
    public Joystick? joystick;
    public GameObject? CarSceneObject;
    public CameraFollowObjectController? cameraFollowObjectController;
    public CarManager? carManager;
    public float raycastDistance = 1f;
    public RigidBody? carRb;
    public bool canDrive;
    public bool isStopCar;

    /// <summary>The drive-button group listened to since <see cref="RegisterEvent"/>, so that leaving unsubscribes from that one.</summary>
    private ButtonCarController? listening;

    public bool CanDrive
    {
        get => canDrive;
        set => canDrive = value;
    }

    /// <summary>Setting a different value applies the brakes with <see cref="currentBreakForce"/>.</summary>
    public bool IsBreaking
    {
        get => isBreaking;
        set
        {
            if (isBreaking == value) return;
            isBreaking = value;
            ApplyBreaking();
        }
    }

    /// <summary>Listens to the drive-button group (once, however often it is called).</summary>
    /// <summary>Listens to the level manager's drive-button group (once, however often it is called).</summary>
    public void RegisterEvent()
    {
        RemoveEvent();
        var manager = LevelManager.Instance;
        var group = IsAlive(manager) ? manager.buttonDriveGroup : null;
        if (!IsAlive(group)) return;
        listening = group;
        group.OnVertical.AddListener(this, SetVertical);
        group.OnHorizontal.AddListener(this, SetHorizontal);
        group.OnStop.AddListener(this, StopCar);
    }

    public void RemoveEvent()
    {
        var group = listening;
        listening = null;
        if (!IsAlive(group)) return;
        group.OnVertical.RemoveListener(SetVertical);
        group.OnHorizontal.RemoveListener(SetHorizontal);
        group.OnStop.RemoveListener(StopCar);
    }

    public void SetHorizontal(int value)
    {
        if (!canDrive) return;
        NudgeCamera();
        horizontalInput = value;
    }

    public void SetVertical(int value)
    {
        if (!canDrive) return;
        NudgeCamera();
        isStopCar = false;
        currentBreakForce = 0f;
        verticalInput = value;
        if (isBreaking) IsBreaking = false;
    }

    public void StopCar() => isStopCar = true;

    /// <summary>On leaving: ends driving, stops the car dead and holds it with the car's brake force.</summary>
    public void OnStopCar()
    {
        canDrive = false;
        if (!IsAlive(carManager)) return;
        carRb = carManager.GetComponent<RigidBody>();
        if (IsAlive(carRb)) carRb.Velocity = Vector3.Zero;
        verticalInput = 0f;
        // The wheels would otherwise keep the last throttle and creep away against the brakes.
        if (IsAlive(carManager.frontLeftWheelCollider)) carManager.frontLeftWheelCollider.MotorTorque = 0f;
        if (IsAlive(carManager.frontRightWheelCollider)) carManager.frontRightWheelCollider.MotorTorque = 0f;
        currentBreakForce = carManager.breakForce;
        ApplyBreaking();
    }

    public void ApplyBreaking()
    {
        if (!IsAlive(carManager)) return;
        var car = carManager;
        SetBrake(car.frontLeftWheelCollider);
        SetBrake(car.frontRightWheelCollider);
        SetBrake(car.rearLeftWheelCollider);
        SetBrake(car.rearRightWheelCollider);
    }

    protected override void FixedUpdate()
    {
        if (!canDrive || !IsAlive(carManager)) return;
        var car = carManager;
        if (!isStopCar)
        {
            float torque = verticalInput * car.motorForce;
            currentSteerAngle = car.maxSteerAngle * horizontalInput;
            if (IsAlive(car.frontLeftWheelCollider)) { car.frontLeftWheelCollider.MotorTorque = torque; car.frontLeftWheelCollider.SteerAngle = currentSteerAngle; }
            if (IsAlive(car.frontRightWheelCollider)) { car.frontRightWheelCollider.MotorTorque = torque; car.frontRightWheelCollider.SteerAngle = currentSteerAngle; }
            UpdateWheel(car.frontLeftWheelCollider, car.frontLeftWheelTransform);
            UpdateWheel(car.frontRightWheelCollider, car.frontRightWheeTransform);
            UpdateWheel(car.rearRightWheelCollider, car.rearRightWheelTransform);
            UpdateWheel(car.rearLeftWheelCollider, car.rearLeftWheelTransform);
            return;
        }
        verticalInput = 0f;
        if (!IsAlive(carRb)) return;
        carRb.Velocity *= dampingFactor;
        if (carRb.Speed >= StopSpeed) return;
        carRb.Velocity = Vector3.Zero;
        currentBreakForce = car.breakForce;
        if (!isBreaking) IsBreaking = true;
    }

    /// <summary>A camera left waiting after a look turns back behind the car as soon as the car is driven.</summary>
    private void NudgeCamera()
    {
        if (IsAlive(cameraFollowObjectController)) cameraFollowObjectController.TryChangeToStraitMode();
    }

    private void SetBrake(WheelCollider? wheel)
    {
        if (IsAlive(wheel)) wheel.BrakeTorque = currentBreakForce;
    }

    private static void UpdateWheel(WheelCollider? wheel, Transform? visual)
    {
        if (!IsAlive(wheel) || !IsAlive(visual)) return;
        wheel.GetWorldPose(out var position, out var rotation);
        visual.Position = position;
        visual.Rotation = rotation;
    }
}
