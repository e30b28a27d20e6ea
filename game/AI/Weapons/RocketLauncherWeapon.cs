using Engine;
using Engine.Kits;
using Engine.Physics;

namespace Pellmoor.AI.Weapons;

/// <summary>
/// The enemy's rocket launcher: while aiming it turns toward its target by at most <see cref="aimRotateSpeed"/>
/// degrees per second, turning the owner's body about the vertical axis with it and tilting itself; each use fires
/// a homing rocket taken from <see cref="objectPooler"/> at the spawn point. Main thread only.
/// </summary>
/// <remarks>A use checks no cooldown (the readiness decisions do). Without a target a use does nothing; with an
/// exhausted pool the muzzle flash shows and the use is stamped, but no rocket flies, the state is kept and
/// <see cref="Weapon.Used"/> is not raised. A shot leaves the launcher idle.</remarks>
public class RocketLauncherWeapon : Weapon
{
    /// <summary>Kept with the launcher for designers; the shots come from the pool.</summary>
    public HomingProjectile? projectile;
    public float aimRotateSpeed = 180f;
    /// <summary>The source of rocket objects, each carrying a <see cref="HomingProjectile"/>.</summary>
    public IObjectSource? objectPooler;
    public GameObject? muzzleFlash;
    public Transform? rocketSpawnPoint;

    protected RigidBody? _rigidbody;

    protected override void Start()
    {
        base.Start();
        _rigidbody = owner != null ? owner.GetComponent<RigidBody>() : null;
    }

    public override void AimState()
    {
        if (target == null) return;
        var wanted = Mathx.LookRotation(target.Position - Transform.Position);
        var turned = Mathx.RotateTowards(Transform.Rotation, wanted, aimRotateSpeed * Time.DeltaTime);
        if (_rigidbody != null) _rigidbody.Rotation = Mathx.FromEuler(0f, Mathx.ToEuler(turned).Y, 0f);
        Transform.Rotation = turned;
    }

    public override void Use()
    {
        if (target == null) return;
        if (muzzleFlash != null) muzzleFlash.SetActive(true);
        _lastUseTime = Time.GameTime;
        var rocketObject = Source()?.Get();
        if (rocketObject == null) return;
        var spawn = rocketSpawnPoint != null ? rocketSpawnPoint : Transform;
        rocketObject.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        var rocket = rocketObject.GetComponent<HomingProjectile>();
        if (rocket != null) rocket.target = target;
        rocketObject.SetActive(true);
        State = WeaponState.Idle;
        Used.Invoke();
    }

    // An interface field bypasses the engine's liveness test, so a removed pool counts as missing here.
    private IObjectSource? Source()
        => objectPooler is EngineObject pool && !EngineObject.IsAlive(pool) ? null : objectPooler;
}
