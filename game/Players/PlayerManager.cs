using Brackwood.Components;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Orvel.CharacterControl;

namespace Tallfen.Scripts.Players;

/// <summary>
/// The root of the hero's object: its coarse play state, its kind, its enemy detector and weapon holder, and the
/// hooks the hero template binds to the hero's health, which turn it into <see cref="HealthPlayerEvent"/> records
/// (the maximum at creation, then every new current value). A state set through <see cref="PlayerState"/> to a
/// new value raises <see cref="PlayerStopped"/> (for <see cref="PlayerStates.Stop"/>) or <see cref="PlayerMoved"/>;
/// the hero's death deactivates its object. Main thread.
/// </summary>
internal class PlayerManager : Behaviour
{
    public PlayerTypes PlayerType = PlayerTypes.Target;
    [Serialized] private PlayerStates playerState = PlayerStates.Spawn;
    public EnemyDetector? enemyDetector;
    public PlayerHandleWeapon? PlayerHandleWeapon;
    public PlayerController? playerController;
    public Signal PlayerRespawned = new();
    public Signal PlayerStopped = new();
    public Signal PlayerMoved = new();
    public Signal PlayerDriveCar = new();

    public PlayerStates PlayerState
    {
        get => playerState;
        set
        {
            if (value == playerState) return;
            playerState = value;
            if (value == PlayerStates.Stop) PlayerStopped.Invoke();
            else PlayerMoved.Invoke();
        }
    }

    public virtual void RespawnAt(Transform spawnPoint)
    {
        if (!GameObject.ActiveSelf)
        {
            EngineLog.Error("Spawn : your Character's object is inactive");
            return;
        }
        var rb = GetComponent<RigidBody>();
        if (IsAlive(rb))
        {
            rb.Position = spawnPoint.Position;
            rb.Rotation = spawnPoint.Rotation;
        }
        var collider = GetComponent<Collider>();
        if (IsAlive(collider)) collider.Enabled = true;
    }

    public void Unlock() => playerState = PlayerStates.Stop;

    public void OnRespawn() => PlayerRespawned.Invoke();

    public void OnRespawnComplete() => GameObject.SetActive(true);

    public void GetInCar()
    {
        playerState = PlayerStates.DriveCar;
        PlayerDriveCar.Invoke();
    }

    public void GetOutCar() => playerState = PlayerStates.Stop;

    public void OnHealthInitialized(float initialHealth) => HealthPlayerEvent.Trigger(HealthPlayerEventType.SetMaxHealth, initialHealth);

    public void OnHealthChanged(float value) => HealthPlayerEvent.Trigger(HealthPlayerEventType.HealthChanged, value);

    public void OnDamageTaken(DamageEventData data) { }

    public void OnDeath(Health? health) => GameObject.SetActive(false);
}
