using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Game.Content.Cars;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.UI;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Tests.Cars;

/// <summary>A headless flat ground with the car templates registered, a hero stand-in carrying the car driver,
/// the drive-button group and its keyboard checker, and (optionally) a drivable car at the origin facing +z.</summary>
internal sealed class CarScene : TestScene
{
    public GameObject Hero = null!;
    public CarController Driver = null!;
    public ButtonCarController Buttons = null!;
    public GameObject? Car;
    public CarManager? Manager;
    public RigidBody? CarBody;

    public CarScene(string? car = "Car_2", Action? build = null)
    {
        Run(new TestHost(_ =>
        {
            Engine.Kits.GameRandom.Seed(3);
            Ground();

            var hud = new GameObject("DriveButtons");
            Buttons = hud.AddComponent<ButtonCarController>();
            hud.AddComponent<KeyboardInputChecker>()._buttonCarController = Buttons;

            Hero = new GameObject("Hero") { Layer = GameLayers.Player };
            Driver = Hero.AddComponent<CarController>();
            var level = new GameObject("LevelManager");
            level.AddComponent<Tallfen.Scripts.Level.LevelManager>().buttonDriveGroup = Buttons;
            if (car is not null)
            {
                Car = EngineObject.Instantiate(AssetStore.Load<GameObject>(car)!, new Vector3(0, 0.05f, 0), Quaternion.Identity);
                Car.SetActive(true);
                Manager = Car.GetComponent<CarManager>();
                CarBody = Car.GetComponent<RigidBody>();
            }
            build?.Invoke();
        }, WithCars));
    }

    /// <summary>A flat ground slab on the ground layer, its top at y = 0.</summary>
    public static void Ground() => Ground(GameLayers.Ground, 800f);

    /// <summary>Host options that register the car templates beside the test's own scene.</summary>
    public static void WithCars(Engine.Hosting.HostOptions o)
    {
        var register = o.RegisterContent;
        o.RegisterContent = () => { register?.Invoke(); CarTemplates.Register(); };
    }

    /// <summary>Hands the car to the driver the way entering does, without the hero's seat.</summary>
    public void TakeWheel()
    {
        Driver.carManager = Manager;
        Driver.carRb = CarBody;
        Driver.RegisterEvent();
        Driver.canDrive = true;
    }
}
