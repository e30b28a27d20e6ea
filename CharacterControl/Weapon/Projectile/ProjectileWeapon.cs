namespace Orvel.CharacterControl.Projectile;

/// <summary>The projectile weapon on the base record.</summary>
public class ProjectileWeapon : ProjectileWeapon<ProjectileWeaponStatData>
{
}
