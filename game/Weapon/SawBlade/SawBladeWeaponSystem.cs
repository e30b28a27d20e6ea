using System.Numerics;
using Engine;

/// <summary>
/// The saw: a gun whose one shot puts <see cref="sawBladePerShoot"/> pooled blades on a circle round the weapon's
/// object, evenly spaced from angle 0, each grown to <see cref="sawBladeScale"/>. It fires through the gun's frame
/// step (trigger held, a bullet loaded) but never becomes ready again, so it fires once per weapon-object lifetime;
/// the shot uses no bullet and reports nothing. An exhausted pool skips that blade; a pooled object without a
/// blade controller is only moved. Main thread.
/// </summary>
internal sealed class SawBladeWeaponSystem : GunSystem
{
    public List<GameObject> _curUsedSawBlades = new();
    public int sawBladePerShoot = 3;
    public int sawBladeScale = 1;

    public override void Shoot()
    {
        readyToShoot = false;
        _curUsedSawBlades.Clear();
        int n = sawBladePerShoot;
        for (int i = 0; i < n; i++) SpawnProjectile(Transform.Position, i, n, true);
    }

    public override void SpawnProjectile(Vector3 spawnPosition, int projectileIndex, int totalProjectiles, bool triggerObjectActivation)
    {
        var go = TakeFromPool(spawnPosition);
        if (go == null) return;
        var blade = go.GetComponent<SawBladeController>();
        if (!IsAlive(blade)) return;
        blade.Owner = GameObject;
        blade.CurAngle = (float)projectileIndex / totalProjectiles * 2f * MathF.PI;
        blade.Scale = sawBladeScale;
        _curUsedSawBlades.Add(go);
        blade.Active();
    }

    public void ClearAllSawBlades()
    {
        foreach (var go in _curUsedSawBlades)
            if (IsAlive(go)) go.SetActive(false);
        _curUsedSawBlades.Clear();
    }
}
