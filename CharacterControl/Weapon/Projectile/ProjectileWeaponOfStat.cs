/*
 * Hooks shot making into the weapon's firing cycle: each Use first raises Used through the base,
 * then fires from the spawn transform. SpawnProjectiles picks one shot or a spread, and both end
 * in SpawnProjectile(position, angles), which announces each shot made through ProjectileSpawned.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl.Pooling;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.Projectile;

/// <summary>
/// A framework weapon whose every use fires one shot, or with spread several shots along a line and over an
/// angle range, from the pooler on its own object. Main thread only.
/// </summary>
public class ProjectileWeapon<T> : WeaponBase<T> where T : ProjectileWeaponStatData, new()
{
    public Transform? spawnTransform;
    public SceneObjectPooler? projectilePooler;
    public Signal<Projectile> ProjectileSpawned = new();

    public Transform SpawnTransform => spawnTransform != null ? spawnTransform : Transform;

    /// <summary>
    /// Replaces any pooler assigned earlier; without one on this object no shot is made and no
    /// signal is raised.
    /// </summary>
    protected override void Awake() => projectilePooler = GetComponent<SceneObjectPooler>();

    public override void Use()
    {
        // Must come first: Used listeners may turn the weapon, and the shots read its position and
        // angles afterwards.
        base.Use();
        SpawnProjectiles();
    }

    public virtual void SpawnProjectiles()
    {
        var data = Stat.Data;
        if (!data.UseSpread || data.SpreadCount <= 1)
        {
            SpawnProjectile();
            return;
        }
        var range = data.SpreadRange;
        var angles = data.SpreadAngles;
        // Non-cumulative values are scaled by the count: 10 degrees and 3 shots give a total of
        // 30, fired at −15, 0 and +15.
        if (!data.CumulativeSpread)
        {
            range *= data.SpreadCount;
            angles *= data.SpreadCount;
        }
        ProjectileShots.Spread(SpawnTransform, data.SpreadCount, range, angles, this, static (w, p, a) => w.SpawnProjectile(p, a));
    }

    public virtual void SpawnProjectile() => SpawnProjectile(SpawnTransform.Position, SpawnTransform.EulerAngles);

    public virtual void SpawnProjectile(Vector3 position, Vector3 angles)
    {
        var data = Stat.Data;
        var settings = new ShotSettings(data.ApplyProjectileDamage, data.ProjectileDamage, data.ApplyProjectileSpeed,
            data.ProjectileSpeed, data.ApplyProjectileScale, data.ProjectileScale);
        var shot = ProjectileShots.Spawn(projectilePooler, position, angles, settings);
        if (shot != null) ProjectileSpawned.Invoke(shot);
    }
}
