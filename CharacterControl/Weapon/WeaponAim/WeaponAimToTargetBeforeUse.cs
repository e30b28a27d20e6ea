/*
 * Listens to the weapon's Used signal, which ProjectileWeapon raises before spawning, and writes
 * the angles a subclass computes for the scanner's main target into WeaponAim.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Aims at the scanner's main target at the moment of each use, before the shot leaves.</summary>
public abstract class WeaponAimToTargetBeforeUse : Behaviour
{
    public ScanForTarget? _scanForTarget;
    public WeaponAim? _weaponAim;
    public WeaponBase? _weapon;

    protected override void Awake()
    {
        _scanForTarget = GetComponent<ScanForTarget>();
        _weaponAim = GetComponent<WeaponAim>();
        _weapon = GetComponent<WeaponBase>();
        if (_weapon != null)
        {
            // Removing first keeps a single subscription should Awake run again.
            _weapon.Used.RemoveListener(OnUsed);
            _weapon.Used.AddListener(this, OnUsed);
        }
    }

    private void OnUsed()
    {
        var target = _scanForTarget != null ? _scanForTarget.MainTargetGO : null;
        // Without a target the last angles stay; the turn is immediate just when the aim's
        // RotateSpeed is 0.
        if (target != null && _weaponAim != null) _weaponAim.CurrentAimAngles = GetAimAngles(target);
    }

    public abstract Vector3 GetAimAngles(GameObject target);
}
