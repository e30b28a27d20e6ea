/*
 * Rolls a chance on each Spawn call and, when it passes, takes one shot or a spread of shots from
 * the pool that this object itself is. Both routes end in SpawnProjectile(position, angles), which
 * turns the current stats into settings for ProjectileShots. The returned list holds just the
 * shots that could be made, so it may be empty.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Orvel.CharacterControl.Pooling;
using Orvel.CharacterControl.Stat;

namespace Orvel.CharacterControl.Projectile;

/// <summary>Fires shots from its own pool on request, by chance and with spread, without a weapon.</summary>
public abstract class ProjectileSpawner<T> : SceneObjectPooler where T : ProjectileSpawnerStatData, new()
{
    public Stat<T> Stat = new();
    public Transform? spawnTransform;

    public Transform SpawnTransform => spawnTransform != null ? spawnTransform : Transform;

    public List<Projectile> Spawn()
    {
        var shots = new List<Projectile>();
        var data = Stat.Data;
        // Chance 0 is tested apart because a roll of exactly 0 would pass the second test; a
        // chance of 0.25 fires on rolls up to 0.25.
        if (data.SpawnChance == 0f || data.SpawnChance < GameRandom.Range(0f, 1f)) return shots;
        // A count of 1 must not reach Spread, which divides by count − 1.
        if (!data.UseSpread || data.SpreadCount <= 1)
        {
            var shot = SpawnProjectile();
            if (shot != null) shots.Add(shot);
            return shots;
        }
        ProjectileShots.Spread(SpawnTransform, data.SpreadCount, data.SpreadRange, data.SpreadAngles, (this, shots),
            static (s, p, a) =>
            {
                var shot = s.Item1.SpawnProjectile(p, a);
                if (shot != null) s.shots.Add(shot);
            });
        return shots;
    }

    public virtual Projectile? SpawnProjectile() => SpawnProjectile(SpawnTransform.Position, SpawnTransform.EulerAngles);

    public virtual Projectile? SpawnProjectile(Vector3 position, Vector3 angles)
    {
        var data = Stat.Data;
        var settings = new ShotSettings(data.ApplyProjectileDamage, data.ProjectileDamage, data.ApplyProjectileSpeed,
            data.ProjectileSpeed, data.ApplyProjectileScale, data.ProjectileScale);
        return ProjectileShots.Spawn(this, position, angles, settings);
    }
}
