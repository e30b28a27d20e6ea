using System.Numerics;
using Engine;
using Engine.Logging;
using Orvel.CharacterControl.Pooling;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.LauncherWeapon;

/// <summary>A framework weapon that throws a pooled body from its spawn point along its own forward axis (not
/// the spawn point's) with the record's force plus <see cref="LaunchOffset"/>. Main thread only.</summary>
public class LauncherWeapon : WeaponBase<LauncherWeaponStatData>
{
    public Vector3 LaunchOffset;
    public Transform? spawnTransform;
    public Signal<LauncherProjectile> ProjectileSpawned = new();
    public SceneObjectPooler? projectilePooler;

    public Transform SpawnTransform => spawnTransform != null ? spawnTransform : Transform;

    protected override void Awake() => projectilePooler = GetComponent<SceneObjectPooler>();

    public override void Use()
    {
        base.Use();
        var go = projectilePooler != null ? projectilePooler.GetObject() : null;
        if (go == null) return;
        go.Transform.Position = SpawnTransform.Position;
        var projectile = go.GetComponent<LauncherProjectile>();
        if (projectile == null)
        {
            EngineLog.Error("Missing LauncherProjectile component");
            return;
        }
        go.SetActive(true);
        ProjectileSpawned.Invoke(projectile);
        projectile.Launch(LaunchOffset + Transform.Forward * Stat.Data.Force);
    }
}
