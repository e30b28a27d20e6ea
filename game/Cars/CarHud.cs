using Engine;
using Engine.UI;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.UI;

/// <summary>
/// Swaps the level HUD between walking and driving. While the hero drives, the pedals, steering and exit panel
/// shows and the walking buttons (the drive button among them) hide; leaving gives each walking button back the
/// visibility it had, so the level's own locks survive a drive. The drive button lights up while a car is in
/// view (the desktop key presses the drive or exit button, whichever shows). While driving, the
/// follow camera films from the car's own camera pivot (a child named <see cref="CameraPivotName"/>, above and
/// behind the car), and from the hero again after. Follows each hero the level manager spawns. Main thread.
/// </summary>
internal sealed class CarHud : Behaviour
{
    public const string CameraPivotName = "CameraPivot";

    public LevelManager? levelManager;
    public GameObject? enterButton;
    public GameObject? drivePanel;
    public List<GameObject> footButtons = new();
    public Color carInViewColor = new(0.2f, 0.7f, 0.35f);

    private readonly List<bool> shownOnFoot = new();
    private CarEnterExitSystem? cars;
    private Transform? heroFollow;
    private Image? enterImage;
    private Color enterColor;

    public bool Driving { get; private set; }

    protected override void Start()
    {
        enterImage = IsAlive(enterButton) ? enterButton.GetComponent<Image>() : null;
        if (IsAlive(enterImage)) enterColor = enterImage.Color;
        if (IsAlive(drivePanel)) drivePanel.SetActive(false);
        if (!IsAlive(levelManager)) return;
        levelManager.CarFinded.RemoveListener(OnCarFound);
        levelManager.CarFinded.AddListener(this, OnCarFound);
        levelManager.HeroSpawned.RemoveListener(OnHeroSpawned);
        levelManager.HeroSpawned.AddListener(this, OnHeroSpawned);
        if (IsAlive(levelManager.playerManager)) OnHeroSpawned(levelManager.playerManager);
    }

    private void OnHeroSpawned(PlayerManager hero)
    {
        if (Driving) OnExit();
        Follow(hero.GetComponent<CarEnterExitSystem>());
        OnCarFound(false);
    }

    private void Follow(CarEnterExitSystem? next)
    {
        if (IsAlive(cars))
        {
            cars.EnterCar.RemoveListener(OnEnter);
            cars.ExitCar.RemoveListener(OnExit);
        }
        cars = next;
        if (!IsAlive(cars)) return;
        cars.EnterCar.AddListener(this, OnEnter);
        cars.ExitCar.AddListener(this, OnExit);
    }

    private void OnCarFound(bool found)
    {
        if (IsAlive(enterImage)) enterImage.Color = found ? carInViewColor : enterColor;
    }

    private void OnEnter()
    {
        if (Driving) return;
        Driving = true;
        shownOnFoot.Clear();
        foreach (var b in footButtons)
        {
            shownOnFoot.Add(IsAlive(b) && b.ActiveSelf);
            if (IsAlive(b)) b.SetActive(false);
        }
        if (IsAlive(drivePanel)) drivePanel.SetActive(true);
        OnCarFound(false);

        var rig = IsAlive(levelManager) ? levelManager.followCameraRig : null;
        var car = IsAlive(cars) ? cars.CarObject : null;
        var pivot = IsAlive(car) ? car.Transform.Find(CameraPivotName) : null;
        if (!IsAlive(rig) || pivot is null) return;
        heroFollow = rig.Follow;
        rig.Follow = pivot;
    }

    private void OnExit()
    {
        if (!Driving) return;
        Driving = false;
        if (IsAlive(drivePanel)) drivePanel.SetActive(false);
        for (int i = 0; i < footButtons.Count && i < shownOnFoot.Count; i++)
            if (IsAlive(footButtons[i])) footButtons[i].SetActive(shownOnFoot[i]);

        var rig = IsAlive(levelManager) ? levelManager.followCameraRig : null;
        if (IsAlive(rig) && IsAlive(heroFollow)) rig.Follow = heroFollow;
        heroFollow = null;
    }
}
