using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Game.Content.Cars;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.UI;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Tests.Cars;

/// <summary>
/// A headless street: ground, a level manager with the drive buttons, a stand-in hero at the origin facing +z
/// (capsule body, the hero's controller, and the car kit the hero template uses) under a "Players" parent, and a
/// road traffic (under a level root) whose one lane runs across the street <see cref="LaneAhead"/> metres ahead, with cars that stand
/// still so a test knows where they are.
/// </summary>
internal sealed class EnterExitScene : IDisposable
{
    public const float LaneAhead = 5f;

    public readonly TestHost Host;
    public GameObject Hero = null!;
    public GameObject Players = null!;
    /// <summary>The parent of the traffic, as a level root is.</summary>
    public GameObject Level = null!;
    public CarEnterExitSystem Cars = null!;
    public CarController Driver = null!;
    public PlayerController Controller = null!;
    public PlayerManager Manager = null!;
    public CapsuleCollider Capsule = null!;
    public RigidBody Body = null!;
    public RoadTraffic Traffic = null!;
    public ButtonCarController Buttons = null!;
    public readonly List<bool> Finded = new();
    public int Entered, Exited;

    /// <param name="registerDrivable">false leaves the drivable templates out of the asset store.</param>
    /// <param name="trafficCars">the traffic's templates; none: a hatchback.</param>
    public EnterExitScene(bool registerDrivable = true, int maxVehicles = 1, Func<GameObject>? trafficCar = null)
    {
        Host = new TestHost(_ =>
        {
            GameRandom.Seed(11);
            CarScene.Ground();

            var level = new GameObject("LevelManager");
            Buttons = level.AddComponent<ButtonCarController>();
            level.AddComponent<LevelManager>().buttonDriveGroup = Buttons;

            Players = new GameObject("Players");
            Hero = new GameObject("Hero") { Layer = GameLayers.Player };
            Hero.Transform.SetParent(Players.Transform, false);
            Body = Hero.AddComponent<RigidBody>();
            Body.FreezeRotation = true;
            Capsule = Hero.AddComponent<CapsuleCollider>();
            Capsule.Radius = 0.42f;
            Capsule.Height = 1.7f;
            Capsule.Center = new Vector3(0, 0.85f, 0);
            Manager = Hero.AddComponent<PlayerManager>();
            Controller = Hero.AddComponent<PlayerController>();
            Controller.rb = Body;
            Manager.playerController = Controller;
            Cars = HeroCarKit.Add(Hero, Capsule, Controller, Manager, null);
            Driver = Hero.GetComponent<CarController>()!;
            Cars.CarFinded.AddListener(Finded.Add);
            Cars.EnterCar.AddListener(() => Entered++);
            Cars.ExitCar.AddListener(() => Exited++);

            Level = new GameObject("Level");
            var traffic = new GameObject("Traffic");
            traffic.Transform.SetParent(Level.Transform, false);
            Traffic = traffic.AddComponent<RoadTraffic>();
            Traffic.lanes.Add(new TrafficLane([new Vector3(-1.5f, 0.05f, LaneAhead), new Vector3(1.5f, 0.05f, LaneAhead)]));
            var template = trafficCar?.Invoke() ?? CarBuilder.Build(CarCatalogue.All[0], drivable: false);
            template.SetActive(false);
            Traffic.vehicleTemplates.Add(template);
            Traffic.cruiseSpeed = 0f;
            Traffic.minSpawnDistance = 0f;
            Traffic.followDistance = 1f;
            Traffic.maxVehicles = maxVehicles;
            Traffic.Initialise(Hero.Transform);
        }, registerDrivable ? CarScene.WithCars : null);
        Assert.True(Host.Host.RunUntil(() => Traffic.Vehicles.Count == maxVehicles, 120), "the traffic car appears");
        Host.Frames(20);
    }

    public GameObject TrafficCar => Traffic.Vehicles[0];

    /// <summary>Presses the drive button and lets the template load.</summary>
    public void Enter()
    {
        Cars.TouchInCar();
        Host.Frames(2);
    }

    public void Frames(int n) => Host.Frames(n);

    public void Dispose() => Host.Dispose();
}
