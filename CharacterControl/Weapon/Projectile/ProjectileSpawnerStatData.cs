using System.Numerics;
using Orvel.CharacterControl.Stat;

namespace Orvel.CharacterControl.Projectile;

/// <summary>The designer's numbers of a projectile spawner: its chance, what it applies and its spread (totals).</summary>
public class ProjectileSpawnerStatData : StatData
{
    public float SpawnChance = 1f;
    public bool ApplyProjectileDamage;
    public float ProjectileDamage = 1f;
    public bool ApplyProjectileSpeed;
    public float ProjectileSpeed = 1f;
    public bool ApplyProjectileScale;
    public Vector3 ProjectileScale = Vector3.One;
    public bool UseSpread;
    public int SpreadCount = 1;
    public Vector3 SpreadRange;
    public Vector3 SpreadAngles;
}
