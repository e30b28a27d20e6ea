using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Cars;
using Game.Content.Levels.City;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.UI;

namespace Game.Content.Showcase;

/// <summary>
/// The "showcase_cars" scene: a city level (SHOWCASE_LEVEL, 0 by default) with its road traffic running round a
/// stand-in hero at the spawn. SHOWCASE_VIEW picks the look: "street" (the default) watches the traffic from the
/// pavement, "drive" follows the stand-in hero driving a car down the street, "lineup" parks the eleven cars
/// side by side.
/// </summary>
internal static class CarShowcase
{
    public const string Name = "showcase_cars";

    public static void Build(Engine.Scenes.Scene scene)
    {
        int id = int.TryParse(Environment.GetEnvironmentVariable("SHOWCASE_LEVEL"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 0, CityLevels.Count - 1) : 0;
        var view = Environment.GetEnvironmentVariable("SHOWCASE_VIEW") ?? "street";

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(50f, -35f, 0f);
        sun.AddComponent<Light>();

        var level = new GameObject("Level " + id);
        var site = CityLevels.Build(id, level.Transform);
        var forward = Vector3.Transform(Vector3.UnitZ, Mathx.FromEuler(0, site.SpawnYaw, 0));
        var right = Vector3.Cross(Vector3.UnitY, forward);

        var hero = MeshRenderer.Create("Hero", PrimitiveType.Capsule, new Color(1f, 0.62f, 0.7f), site.Spawn + new Vector3(0, 1f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        hero.BlobShadow = true;
        var traffic = LevelTraffic.Add(level.Transform, site);
        traffic.Initialise(hero.Transform);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        switch (view)
        {
            case "lineup":
                // Park the eleven along the first lane, nose to tail, and look down the row.
                var lane = new Engine.Kits.TrafficLane(site.LaneLoops[0]);
                float at = lane.Nearest(site.Spawn, out _);
                for (int i = 0; i < CarCatalogue.All.Length; i++)
                {
                    lane.Sample(at + i * 9f, out var p, out var d);
                    var car = EngineObject.Instantiate(AssetStore.Load<GameObject>(CarCatalogue.All[i].Name.ToString())!, p + Vector3.UnitY * 0.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
                    car.SetActive(true);
                }
                traffic.maxVehicles = 0;
                lane.Sample(at - 8f, out var eye, out var dir);
                cam.Transform.Position = eye + Vector3.Cross(Vector3.UnitY, dir) * -7f + new Vector3(0, 4f, 0);
                cam.Transform.LookAt(eye + dir * 30f);
                break;
            case "drive":
                Drive(site, hero.GameObject, cam);
                break;
            default:
                cam.Transform.Position = site.Spawn - forward * 10f + right * 4f + new Vector3(0, 3.5f, 0);
                cam.Transform.LookAt(site.Spawn + forward * 25f);
                break;
        }
    }

    private static void Drive(CitySite site, GameObject hero, GameObject cam)
    {
        var lane = new Engine.Kits.TrafficLane(site.LaneLoops[0]);
        float at = lane.Nearest(site.Spawn, out _);
        lane.Sample(at, out var p, out var d);
        var car = EngineObject.Instantiate(AssetStore.Load<GameObject>("Car_3")!, p + Vector3.UnitY * 0.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
        car.SetActive(true);
        var manager = car.GetComponent<CarManager>()!;
        hero.Transform.SetParent(manager.playerContainer, false);
        hero.Transform.LocalPosition = Vector3.Zero;
        hero.GetComponent<MeshRenderer>()!.Enabled = false;
        Game.Content.Heroes.HeroModels.Build(Game.Content.Heroes.HeroSkins.Pig, hero.Transform);
        var group = hero.AddComponent<ButtonCarController>();
        new GameObject("LevelManager").AddComponent<Tallfen.Scripts.Level.LevelManager>().buttonDriveGroup = group;
        var driver = hero.AddComponent<CarController>();
        driver.carManager = manager;
        driver.carRb = car.GetComponent<RigidBody>();
        driver.canDrive = true;
        var throttle = hero.AddComponent<ShowcaseThrottle>();
        throttle.group = group;
        throttle.driver = driver;
        var chase = cam.AddComponent<ShowcaseChase>();
        chase.target = car.Transform;
    }
}

/// <summary>Holds the showcase car's throttle down for the whole run.</summary>
internal sealed class ShowcaseThrottle : Behaviour
{
    public ButtonCarController? group;
    public CarController? driver;

    // The driver finds the scene's level manager only once the scene is live: asked while the scene is still
    // being built, the singleton finds none and makes a second one.
    protected override void Start()
    {
        if (IsAlive(driver)) driver.RegisterEvent();
    }

    protected override void Update() => group?.OnClickUp();
}

/// <summary>A camera that trails its target from behind and above.</summary>
internal sealed class ShowcaseChase : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (!IsAlive(target)) return;
        var t = target;
        var back = new Vector3(t.Forward.X, 0, t.Forward.Z);
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        Transform.Position = t.Position - back * 9f + new Vector3(0, 4f, 0);
        Transform.LookAt(t.Position + back * 6f + new Vector3(0, 1f, 0));
    }
}
