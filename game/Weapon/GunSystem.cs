using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

/// <summary>
/// The hero's magazine-fed gun: while the trigger is held it fires bursts of pooled projectiles from
/// <see cref="SpawnPosition"/> along <see cref="gunBarrel"/>, reloads from its reserve
/// (<see cref="BulletInMagazineLeft"/>) and reports its counts as <see cref="WeaponEvent"/> records. A burst of n
/// fires up to n shots <see cref="timeBetweenShots"/> apart, the k-th spawning n − k projectiles for one bullet;
/// the next burst waits <see cref="timeBetweenShooting"/>. Empty with no reserve, it raises
/// <see cref="WeaponEventType.OutOfAmmo"/> on every frame while active. An exhausted pool skips that spawn; a
/// delayed shot that finds the magazine empty does not fire.
/// Main thread; the per-frame input step runs only while the gun is active, its delayed calls also while hidden.
/// </summary>
internal class GunSystem : WeaponBase, IMagazine
{
    public int damage;
    public float timeBetweenShooting = 0.25f;
    public float spread;
    public float range;
    public float reloadTime = 1.5f;
    public float timeBetweenShots = 0.08f;
    public int magazineSize = 30;
    public int bulletsPerTap = 1;
    public bool allowButtonHold = true;
    public int bulletsLeft;
    public int bulletsShot;
    public int magazineBulletMultiplier = 1;
    public bool shooting;
    public bool readyToShoot = true;
    public bool reloading;
    // Designer slots the gun keeps for its templates; no operation reads them.
    public Engine.Rendering.Camera? cam;
    public Transform? attackPoint;
    public RaycastHit rayHit;
    public LayerMask targetLayerMask;
    public bool IsEquipped;
    public Transform? gunBarrel;
    public Pool? objectPoolerTfn;
    public Transform? SpawnPosition;
    /// <summary>Sparks shown where a projectile of this gun hits (handed to each projectile).</summary>
    public Pool? hitEffectPool;
    [Serialized] private int bulletInMagazineLeft;
    public Signal Shot = new();
    public Signal Reloaded = new();

    /// <summary>The reserve: bullets not yet loaded.</summary>
    public int BulletInMagazineLeft
    {
        get => bulletInMagazineLeft;
        set => bulletInMagazineLeft = value;
    }

    public override void Use() => shooting = true;

    public override void UnUse()
    {
        shooting = false;
        StopFeedback();
    }

    public virtual int AmmoInMagazineLeft() => bulletInMagazineLeft;

    public virtual int AmmoLeft() => bulletsLeft;

    public virtual void AddMagazine(int count)
    {
        bulletInMagazineLeft += count * magazineSize * magazineBulletMultiplier;
        if (bulletsLeft == 0)
        {
            LoadMagazine();
            Reloaded.Invoke();
        }
        WeaponEvent.TriggerUpdateAmmo(weaponType, bulletsLeft, bulletInMagazineLeft);
    }

    protected override void Update() => MyInput();

    public virtual void MyInput()
    {
        if (bulletsLeft <= 0 && !reloading)
        {
            if (bulletInMagazineLeft <= 0)
            {
                UnUse();
                WeaponEvent.TriggerOutOfAmmo(weaponType);
            }
            else Reload();
        }
        if (readyToShoot && shooting && !reloading && bulletsLeft > 0)
        {
            bulletsShot = bulletsPerTap;
            Shoot();
        }
    }

    public virtual void Shoot()
    {
        // A burst's delayed shot can come due after overlapping bursts or a switch emptied the magazine: an empty
        // gun never fires, so the count never goes below zero.
        if (bulletsLeft <= 0) return;
        PlayFeedback();
        readyToShoot = false;
        bulletsLeft--;
        WeaponEvent.TriggerUpdateAmmo(weaponType, bulletsLeft, bulletInMagazineLeft);
        var at = IsAlive(SpawnPosition) ? SpawnPosition.Position : Transform.Position;
        int count = bulletsShot;
        for (int i = 0; i < count; i++) SpawnProjectile(at, i, count, true);
        bulletsShot--;
        Shot.Invoke();
        Invoke(nameof(ResetShot), timeBetweenShooting);
        if (bulletsShot > 0 && bulletsLeft > 0) Invoke(nameof(Shoot), timeBetweenShots);
    }

    public virtual void SpawnProjectile(Vector3 spawnPosition, int projectileIndex, int totalProjectiles, bool triggerObjectActivation)
    {
        var go = TakeFromPool(spawnPosition);
        if (go == null) return;
        go.SetActive(true);
        var projectile = go.GetComponent<Projectile>();
        if (IsAlive(projectile))
        {
            var barrel = IsAlive(gunBarrel) ? gunBarrel : Transform;
            projectile.SetDirection(barrel.Forward, Transform.Rotation);
            SweepFromGun(go, spawnPosition, projectile.HitMask);
        }
    }

    /// <summary>A pooled object placed at <paramref name="position"/> and told where its hit effects come from; none
    /// when the pool is missing or exhausted.</summary>
    protected GameObject? TakeFromPool(Vector3 position)
    {
        var go = IsAlive(objectPoolerTfn) ? objectPoolerTfn.Get() : null;
        if (go == null) return null;
        go.Transform.Position = position;
        go.Transform.Rotation = Transform.Rotation;
        var stop = go.GetComponent<DisableOnTouch>();
        if (IsAlive(stop)) stop.hitEffects = hitEffectPool;
        return go;
    }

    /// <summary>Brings a fired shot from the gun to <paramref name="spawnPosition"/> through the trigger sweep, so
    /// something pressed against the hero, between the gun and its muzzle, is hit by it.</summary>
    protected void SweepFromGun(GameObject shot, Vector3 spawnPosition, int layerMask)
    {
        var trigger = shot.GetComponent<Collider>();
        if (!IsAlive(trigger)) return;
        var gun = Transform.Position;
        shot.Transform.Position = gun;
        TriggerSweep.MoveTo(trigger, spawnPosition - gun, layerMask, out _);
    }

    public void ResetShot() => readyToShoot = true;

    public void Reload()
    {
        reloading = true;
        Invoke(nameof(ReloadFinish), reloadTime);
    }

    public virtual void ReloadFinish()
    {
        reloading = false;
        int n = LoadMagazine();
        WeaponEvent.TriggerUpdateAmmo(weaponType, n, bulletInMagazineLeft);
        Reloaded.Invoke();
    }

    /// <summary>Moves up to one magazine from the reserve into the gun; returns how many bullets came.</summary>
    private int LoadMagazine()
    {
        int n = Math.Min(magazineSize, bulletInMagazineLeft);
        bulletsLeft = n;
        bulletInMagazineLeft -= n;
        return n;
    }
}
