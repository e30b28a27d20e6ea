namespace Orvel.CharacterControl.Projectile;

/// <summary>The projectile spawner on the base record.</summary>
public class ProjectileSpawner : ProjectileSpawner<ProjectileSpawnerStatData>
{
}
