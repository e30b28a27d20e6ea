using System.Collections;
using Engine;
using Orvel.CharacterControl.Damage;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.DPSAreaWeapon;

/// <summary>
/// A framework weapon that switches the damage source on its object into a damage-per-second area for the
/// record's duration at each use, about DPS damage per second to each living target inside. The area is off
/// otherwise, also after each enable. Repeated initialisation keeps a single stat listener. Main thread only.
/// </summary>
public class DPSAreaWeapon : WeaponBase<DPSAreaWeaponStatData>
{
    public DamageSource? damageSource;

    public override void Initialize()
    {
        base.Initialize();
        damageSource = GetComponent<DamageSource>();
        if (damageSource != null)
        {
            damageSource.IsDPS = true;
            damageSource.CollideOnColliderEnter = true;
            damageSource.CollideOnColliderStay = true;
            damageSource.DeactivateObjectOnDeactivated = false;
            damageSource.ActivateOnEnable = false;
        }
        Stat.DataChanged.RemoveListener(UpdateStats);
        Stat.DataChanged.AddListener(this, UpdateStats);
        UpdateStats();
        if (damageSource != null) damageSource.Deactivate();
    }

    protected override void OnEnable()
    {
        if (!IsInitialized) return;
        UpdateStats();
        if (damageSource != null) damageSource.Deactivate();
    }

    public virtual IEnumerator ActivateDamageSourceEnumerator()
    {
        if (damageSource == null) yield break;
        damageSource.Activate();
        yield return new WaitSeconds(Stat.Data.Duration);
        damageSource.Deactivate();
    }

    public virtual void UpdateStats()
    {
        if (damageSource == null) return;
        damageSource.Damage = Stat.Data.DPS;
        damageSource.Transform.LocalScale = Stat.Data.Scale;
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(ActivateDamageSourceEnumerator());
    }
}
