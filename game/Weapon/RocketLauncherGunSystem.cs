using System.Numerics;
using Orvel.CharacterControl;
using Pellmoor.AI.Weapons;

namespace Tallfen.Scripts.Weapon;

/// <summary>The rocket launcher: a gun whose pooled rockets home on the main target of <see cref="scanForTarget"/>.
/// A rocket fired while the scanner has no target flies straight: its target from an earlier flight is cleared.</summary>
internal sealed class RocketLauncherGunSystem : GunSystem
{
    public ScanForTarget? scanForTarget;

    public override void SpawnProjectile(Vector3 spawnPosition, int projectileIndex, int totalProjectiles, bool triggerObjectActivation)
    {
        var go = TakeFromPool(spawnPosition);
        if (go == null) return;
        var rocket = go.GetComponent<HomingProjectile>();
        go.SetActive(true);
        if (!IsAlive(rocket)) return;
        // Set after the activation: whatever the rocket kept from an earlier flight, this shot's target wins.
        var main = IsAlive(scanForTarget) ? scanForTarget.MainTargetGO : null;
        rocket.target = IsAlive(main) ? main.Transform : null;
        SweepFromGun(go, spawnPosition, rocket.targetLayer);
    }
}
