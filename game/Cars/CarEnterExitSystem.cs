using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.CameraRig;
using Engine.Kits;
using Engine.Logging;
using Engine.Physics;
using Engine.UI;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Cars;

/// <summary>
/// The hero's way into the cars. Every frame on foot it looks for a car among its cone scanner's visible targets
/// and reports it through <see cref="CarFinded"/> (true on every frame a car is in view, false once when the last
/// one leaves). <see cref="TouchInCar"/> takes that car: one the hero left before is entered again; a traffic car
/// is swapped for a drivable copy of the template named by its <see cref="CarName"/>, created upright at its pose
/// once the template has loaded, and only then taken out of the traffic. The hero is seated, its body kinematic,
/// and the controls go to its <see cref="CarController"/>. <see cref="GetOutOfCar"/> puts the hero beside the car
/// and starts the car's countdown. Main thread.
/// </summary>
/// <remarks>The hero's input is blocked on entering; whoever listens to <see cref="ExitCar"/> gives it back (the
/// hero template does). A failed entry (no template for the car's name) logs an error, gives the hero its
/// collider and input back and leaves the traffic car alone.</remarks>
internal sealed class CarEnterExitSystem : Behaviour
{
    public const string MissingTemplateMessage = "Missing car template: ";

    public GameObject? CarObject;
    public Collider? playerCollider;
    public Collider? carCollider;
    public Transform? TargetCameraFollow;
    public Transform? CarContainer;
    public RigCamera? followCameraRig;
    public Joystick? Joystick;
    public VisionCone? coneOfVisionTfn;
    public LayerMask CarLayerMask;
    public LayerMask CarDrivedLayerMask;
    public Transform? Target;
    public Transform? DefaultTransformParent;
    public bool _canDrive;
    public Signal EnterCar = new();
    public Signal ExitCar = new();
    public Signal<bool> CarFinded = new();
    public CarController? carController;
    public RigidBody? rb;
    public bool carFind;
    /// <summary>The hero's controller, whose input is blocked while a car is taken; taken on the first frame.</summary>
    public PlayerController? playerController;

    private bool loading;

    /// <summary>A car is in view; setting it always raises <see cref="CarFinded"/> with the value.</summary>
    public bool CarFind
    {
        get => carFind;
        set
        {
            carFind = value;
            CarFinded.Invoke(value);
        }
    }

    protected override void Start()
    {
        DefaultTransformParent = Transform.Parent;
        _canDrive = true;
        carController = GetComponent<CarController>();
        rb = GetComponent<RigidBody>();
        playerController ??= GetComponent<PlayerController>();
    }

    protected override void Update()
    {
        if (!_canDrive) return;
        if (FirstCarInView() is not null) CarFind = true;
        else if (carFind) CarFind = false;
    }

    /// <summary>The drive button: takes the car in view, if any.</summary>
    public void TouchInCar()
    {
        if (!_canDrive || !carFind || loading) return;
        var target = FirstCarInView();
        if (target is null) return;
        Target = target;
        if (IsAlive(playerCollider)) playerCollider.Enabled = false;
        if (IsAlive(playerController)) playerController.BlockPlayerInPut();

        if (CarDrivedLayerMask.Contains(target.GameObject.Layer))
        {
            CarObject = target.GameObject;
            var countdown = CarObject.GetComponent<CarCoutToDestroy>();
            if (IsAlive(countdown)) countdown.GetInAgainCar();
            Seat(CarObject);
            return;
        }

        // Read what the copy needs before anything changes: the traffic car keeps moving until it is removed.
        var trafficCar = target.GameObject;
        var position = target.Position;
        var rotation = Upright(target.Rotation, target.Forward);
        // The copy stands beside the traffic (in the level), not in it: clearing the traffic must not take the driven car.
        var traffic = RoadTraffic.Instance;
        var parent = traffic is not null && target.IsChildOf(traffic.Transform) ? traffic.Transform.Parent : target.Parent;
        var manager = trafficCar.GetComponent<CarManager>();
        string? key = IsAlive(manager) && Enum.IsDefined(manager.CarName) ? manager.CarName.ToString() : null;
        if (key is null)
        {
            Fail(IsAlive(manager) ? ((int)manager.CarName).ToString(System.Globalization.CultureInfo.InvariantCulture) : trafficCar.Name);
            return;
        }
        loading = true;
        AssetStore.LoadAsync<GameObject>(key, template =>
        {
            loading = false;
            if (!IsAlive(this)) return;
            if (!IsAlive(template))
            {
                Fail(key);
                return;
            }
            if (IsAlive(trafficCar)) RoadTraffic.Instance?.RemoveVehicle(trafficCar);
            var car = Instantiate(template, position, rotation, parent);
            car.SetActive(true);
            CarObject = car;
            Seat(car);
        });
    }

    /// <summary>The exit button (and the forced exit at the end of a level): the hero steps out beside the car.</summary>
    public void GetOutOfCar()
    {
        if (!IsAlive(CarObject) || _canDrive) return;
        var car = CarObject.Transform;
        if (IsAlive(carController)) carController.RemoveEvent();
        var exit = car.Position - car.Right * 2f + car.Up * 2f;
        Transform.SetParent(DefaultTransformParent, true);
        Transform.Position = exit;
        Transform.Rotation = Upright(car.Rotation, car.Forward);
        if (IsAlive(rb)) rb.Position = exit;
        var countdown = CarObject.GetComponent<CarCoutToDestroy>();
        if (IsAlive(countdown)) countdown.StartCout();
        if (IsAlive(rb)) rb.IsKinematic = false;
        if (IsAlive(playerCollider)) playerCollider.Enabled = true;
        _canDrive = true;
        if (IsAlive(carController))
        {
            carController.canDrive = false;
            carController.OnStopCar();
            carController.carManager = null;
        }
        ExitCar.Invoke();
    }

    public void TouchOutCar() => GetOutOfCar();

    /// <summary>Hands the controls to the car: the driver listens to the drive buttons and takes the stick.</summary>
    public void GetInToCar()
    {
        if (IsAlive(carController))
        {
            carController.RegisterEvent();
            carController.joystick = Joystick;
        }
        _canDrive = false;
        if (IsAlive(carController)) carController.canDrive = true;
        EnterCar.Invoke();
    }

    /// <summary>The rotation about the vertical axis only, of unit length; a car lying on its side or roof (no
    /// vertical part left) falls back to the heading of its flattened forward axis.</summary>
    public static Quaternion Upright(Quaternion rotation, Vector3 forward)
    {
        float length = MathF.Sqrt(rotation.Y * rotation.Y + rotation.W * rotation.W);
        if (length > 1e-3f) return new Quaternion(0f, rotation.Y / length, 0f, rotation.W / length);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    private void Seat(GameObject car)
    {
        var manager = car.GetComponent<CarManager>();
        var seat = IsAlive(manager) && IsAlive(manager.playerContainer) ? manager.playerContainer : car.Transform;
        Transform.SetParent(seat, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        // Bodies are drawn where they stand, with no interpolation to switch off while the hero rides.
        if (IsAlive(rb)) rb.IsKinematic = true;
        if (IsAlive(carController))
        {
            carController.carManager = manager;
            carController.carRb = car.GetComponent<RigidBody>();
        }
        GetInToCar();
    }

    private void Fail(string name)
    {
        EngineLog.Error(MissingTemplateMessage + EngineLog.Clean(name));
        if (IsAlive(playerCollider)) playerCollider.Enabled = true;
        if (IsAlive(playerController)) playerController.UnBlockPlayerInPut();
    }

    /// <summary>The first target the scanner lists that is alive and on a car layer.</summary>
    private Transform? FirstCarInView()
    {
        if (!IsAlive(coneOfVisionTfn)) return null;
        var targets = coneOfVisionTfn.VisibleTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (IsAlive(t) && t.GameObject.ActiveInHierarchy && CarLayerMask.Contains(t.GameObject.Layer)) return t;
        }
        return null;
    }
}
