using System.Numerics;
using Brackwood.Components;
using Brackwood.Core;
using Engine;
using Engine.Assets;
using Engine.CameraRig;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.Level;

/// <remarks>The hero's side of the level manager: spawning the equipped skin's hero and wiring it to the scene's
/// stick, look pad, cameras and HUD, and forwarding the HUD's buttons to it.</remarks>
internal sealed partial class LevelManager
{
    public const string FallbackSkin = "skin_zandor";

    public RigCamera? followCameraRig;
    public GameObject? mainCamera;
    public Joystick? moveJoystick;
    public TouchPad? touchPad;
    public VirtualCameraController? virtualCameraController;

    public PlayerController? PlayerController;
    public PlayerManager? playerManager;
    public CarEnterExitSystem? carEnterExitSystem;

    public Signal GamePause = new();
    public Signal Attacked = new();
    public Signal SpecialAbilityUsed = new();
    public Signal SwingStarted = new();
    public Signal JumpStated = new();
    public Signal<float> SpecialAbilityEnded = new();
    public Signal SpecialAbilityCanceled = new();
    public Signal<bool> CarFinded = new();
    public Signal EnemyClosed = new();
    public Signal EnemyFar = new();
    public Signal<float> OnReloadWeapon = new();

    /// <summary>Raised after a hero was spawned and wired, before the level start is reported.</summary>
    public Signal<PlayerManager> HeroSpawned = new();

    /// <summary>The key of the equipped skin when the catalogue knows it, else the fallback hero's.</summary>
    public static string EquippedSkinKey()
    {
        var slot = LoadOutService.Instance?.GetLoadOutSlotByType(Brackwood.Core.GameConstant.SKIN_SLOT);
        var key = slot?.itemKey;
        return !string.IsNullOrEmpty(key) && MetaItemManager.Instance.ContainsItem(key) ? key : FallbackSkin;
    }

    /// <summary>Spawns the equipped skin's hero at the spawn point under this object and wires it; false when no
    /// hero could be spawned.</summary>
    private bool SpawnHero(Vector3 position, Quaternion rotation)
    {
        string skin = EquippedSkinKey();
        // The key comes from the player's data: it resolves only through the asset store, and only to a template.
        var template = AssetStore.Load<GameObject>(skin);
        if (!IsAlive(template) && skin != FallbackSkin)
        {
            // A skin of the catalogue without a hero of its own still plays, as the fallback hero.
            EngineLog.Error("Missing hero template: " + EngineLog.Clean(skin));
            template = AssetStore.Load<GameObject>(FallbackSkin);
        }
        if (!IsAlive(template))
        {
            EngineLog.Error("Missing hero template: " + FallbackSkin);
            return false;
        }
        var hero = Instantiate(template, position, rotation, Transform);
        hero.SetActive(true);
        var manager = hero.GetComponent<PlayerManager>();
        if (!IsAlive(manager))
        {
            EngineLog.Error("Can't find PlayerManager in player template");
            Destroy(hero);
            return false;
        }
        Players = hero;
        playerManager = manager;
        PlayerController = hero.GetComponent<PlayerController>();
        if (IsAlive(PlayerController))
        {
            var c = PlayerController;
            c.joystick = moveJoystick;
            c.MainCamera = mainCamera;
            c.LookTouchPad = touchPad;
            c.VirtualCameraController = virtualCameraController;
            c.Died = OnLose;
            c.SwingStarted = OnSwingStarted;
            c.JumpStated = OnJumpStated;
            c.SpecialAbilityEnded = OnSpecialAbilityEnded;
            c.SpecialAbilityCanceled = OnSpecialAbilityCanceled;
        }
        carEnterExitSystem = hero.GetComponent<CarEnterExitSystem>();
        if (IsAlive(carEnterExitSystem)) carEnterExitSystem.Joystick = moveJoystick;
        var gate = IsAlive(playerTemplates) ? playerTemplates.GetComponent<PlayerManager>() : manager;
        if (!IsAlive(gate) || gate.PlayerType != PlayerTypes.Main)
            EngineLog.Warning("LevelManager : The Character you've set in the LevelManager isn't a Player, which means it's probably not going to move. You can change that in the Character component of your template.");
        return true;
    }

    /// <summary>The level start's steps for a spawned hero: its arrival state, the follow camera, the car system and
    /// the enemy scan.</summary>
    private void WireSpawnedHero()
    {
        if (!IsAlive(playerManager)) return;
        if (IsAlive(DebugSpawn)) playerManager.PlayerState = PlayerStates.Tele;
        if (IsAlive(followCameraRig) && IsAlive(PlayerController) && IsAlive(PlayerController.cameraFollowController))
            followCameraRig.Follow = PlayerController.cameraFollowController.Transform;
        if (IsAlive(carEnterExitSystem))
        {
            carEnterExitSystem.followCameraRig = followCameraRig;
            carEnterExitSystem.CarFinded.RemoveListener(RelayCarFound);
            carEnterExitSystem.CarFinded.AddListener(RelayCarFound);
        }
        if (IsAlive(followCameraRig)) followCameraRig.GameObject.SetActive(true);
        var detector = playerManager.enemyDetector;
        if (IsAlive(detector))
        {
            detector.EnemyClosed -= RelayEnemyClosed;
            detector.EnemyClosed += RelayEnemyClosed;
            detector.EnemyFar -= RelayEnemyFar;
            detector.EnemyFar += RelayEnemyFar;
            detector.StartScan();
        }
        HeroSpawned.Invoke(playerManager);
    }

    private void StopEnemyScan()
    {
        var detector = IsAlive(playerManager) ? playerManager.enemyDetector : null;
        if (IsAlive(detector)) detector.StopScan();
    }

    private void RelayCarFound(bool found) => CarFinded.Invoke(found);

    private void RelayEnemyClosed() => EnemyClosed.Invoke();

    private void RelayEnemyFar() => EnemyFar.Invoke();

    // ---- HUD forwarding --------------------------------------------------------------------

    public void OnAttack()
    {
        if (IsAlive(PlayerController) && PlayerController.Attack()) Attacked.Invoke();
    }

    public void EndAttack()
    {
        if (IsAlive(PlayerController)) PlayerController.UnAttack();
    }

    public void UseSpecialAbility()
    {
        if (IsAlive(PlayerController) && PlayerController.UseSpecialAbility()) SpecialAbilityUsed.Invoke();
    }

    public void StartSwing()
    {
        if (IsAlive(PlayerController)) PlayerController.RequestSwing();
    }

    public void StopSwing()
    {
        if (IsAlive(PlayerController)) PlayerController.StopSwing();
    }

    public void Jump()
    {
        if (IsAlive(PlayerController)) PlayerController.RequestJump();
    }

    public void GetInCar()
    {
        if (IsAlive(carEnterExitSystem)) carEnterExitSystem.TouchInCar();
    }

    public void GetOutCar()
    {
        if (IsAlive(carEnterExitSystem)) carEnterExitSystem.GetOutOfCar();
    }

    public void CheckOutCar()
    {
        if (IsAlive(playerManager) && playerManager.PlayerState == PlayerStates.DriveCar) GetOutCar();
    }

    public void ChangeToWeapon(PlayerWeaponType weaponType)
    {
        var weapons = IsAlive(playerManager) ? playerManager.PlayerHandleWeapon : null;
        if (IsAlive(weapons)) weapons.ChangeToWeapon(weaponType);
    }

    public void InitAmmo(IReadOnlyList<PlayerWeaponType> types)
    {
        var weapons = IsAlive(playerManager) ? playerManager.PlayerHandleWeapon : null;
        if (IsAlive(weapons)) weapons.InitAmmo(types);
    }

    public void ReloadWeapon(float reloadTime) => OnReloadWeapon.Invoke(reloadTime);

    /// <summary>Applies the skill locks of the level entry whose id is the current level key; nothing without one.</summary>
    public void LoadPlayerConfig()
    {
        int key = Brackwood.Player.PlayerData.Instance.CurrentLevelKey;
        var entry = Tallfen.Scripts.Data.GameConfig.Instance.LevelItemList.Find(l => l != null && l.Id == key);
        var loader = IsAlive(Players) ? Players.GetComponent<PlayerConfigLoader>() : null;
        if (entry != null && IsAlive(loader)) loader.LoadPlayerConfig(entry.PlayerConfig);
    }

    public void OnSwingStarted() => SwingStarted.Invoke();

    public void OnJumpStated() => JumpStated.Invoke();

    public void OnSpecialAbilityEnded(float cooldown) => SpecialAbilityEnded.Invoke(cooldown);

    public void OnSpecialAbilityCanceled() => SpecialAbilityCanceled.Invoke();
}
