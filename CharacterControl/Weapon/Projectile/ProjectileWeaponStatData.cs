using System.Numerics;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.Projectile;

/// <summary>The designer's numbers of a projectile weapon: what it applies to each shot and its spread.</summary>
public class ProjectileWeaponStatData : WeaponStatData
{
    public bool ApplyProjectileDamage;
    public float ProjectileDamage = 1f;
    public bool ApplyProjectileSpeed;
    public float ProjectileSpeed = 1f;
    public bool ApplyProjectileScale;
    public Vector3 ProjectileScale = Vector3.One;
    public bool UseSpread;
    public bool CumulativeSpread = true;
    public int SpreadCount = 1;
    public Vector3 SpreadRange;
    public Vector3 SpreadAngles;
}
