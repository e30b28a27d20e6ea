using Engine;
using Engine.Input;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.UI;

/// <summary>
/// Swaps the level HUD between walking and driving: the drive button shows while a car is in view, the pedals,
/// steering and exit buttons while the hero drives, the walking buttons otherwise. The F key takes the car in view
/// or leaves the car. While the hero drives, the follow camera films from the car's own camera pivot (a child named
/// <see cref="CameraPivotName"/>, above and behind the car), and from the hero again after. Follows each hero the
/// level manager spawns. Main thread.
/// </summary>
internal sealed class CarHud : Behaviour
{
    public LevelManager? levelManager;
    public GameObject? enterButton;
    public GameObject? drivePanel;
    public List<GameObject> footButtons = new();
    public InputKey enterExitKey = InputKey.F;

    public const string CameraPivotName = "CameraPivot";

    private CarEnterExitSystem? cars;
    private Transform? heroFollow;

    public bool Driving { get; private set; }

    protected override void Start()
    {
        Show(false, false);
        if (!IsAlive(levelManager)) return;
        levelManager!.CarFinded.RemoveListener(OnCarFinded);
        levelManager.CarFinded.AddListener(OnCarFinded);
        levelManager.HeroSpawned.RemoveListener(OnHeroSpawned);
        levelManager.HeroSpawned.AddListener(OnHeroSpawned);
        if (IsAlive(levelManager.playerManager)) OnHeroSpawned(levelManager.playerManager!);
    }

    protected override void OnDestroy()
    {
        Follow(null);
        if (!IsAlive(levelManager)) return;
        levelManager!.CarFinded.RemoveListener(OnCarFinded);
        levelManager.HeroSpawned.RemoveListener(OnHeroSpawned);
    }

    protected override void Update()
    {
        if (!IsAlive(levelManager) || !GameInput.GetKeyDown(enterExitKey)) return;
        if (Driving) levelManager!.GetOutCar();
        else levelManager!.GetInCar();
    }

    private void OnHeroSpawned(PlayerManager hero)
    {
        Follow(hero.GetComponent<CarEnterExitSystem>());
        Show(false, false);
    }

    private void Follow(CarEnterExitSystem? next)
    {
        if (IsAlive(cars))
        {
            cars!.EnterCar.RemoveListener(OnEnter);
            cars.ExitCar.RemoveListener(OnExit);
        }
        cars = next;
        if (!IsAlive(cars)) return;
        cars!.EnterCar.AddListener(OnEnter);
        cars.ExitCar.AddListener(OnExit);
    }

    private void OnCarFinded(bool found)
    {
        if (!Driving && IsAlive(enterButton) && enterButton!.ActiveSelf != found) enterButton.SetActive(found);
    }

    private void OnEnter()
    {
        Show(true, false);
        var rig = IsAlive(levelManager) ? levelManager!.followCameraRig : null;
        var car = IsAlive(cars) ? cars!.CarObject : null;
        var pivot = IsAlive(car) ? car!.Transform.Find(CameraPivotName) : null;
        if (!IsAlive(rig) || pivot is null) return;
        heroFollow = rig!.Follow;
        rig.Follow = pivot;
    }

    private void OnExit()
    {
        Show(false, false);
        var rig = IsAlive(levelManager) ? levelManager!.followCameraRig : null;
        if (IsAlive(rig) && IsAlive(heroFollow)) rig!.Follow = heroFollow;
        heroFollow = null;
    }

    private void Show(bool driving, bool carInView)
    {
        Driving = driving;
        if (IsAlive(drivePanel)) drivePanel!.SetActive(driving);
        if (IsAlive(enterButton)) enterButton!.SetActive(!driving && carInView);
        foreach (var b in footButtons)
            if (IsAlive(b)) b.SetActive(!driving);
    }
}
