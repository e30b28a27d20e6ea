using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Aims at each new main target the scanner reports at the end of a scan; a report of no target keeps
/// the last angles.</summary>
public abstract class WeaponAutoAim : Behaviour
{
    public WeaponAim? weaponAim;
    public ScanForTarget? scanForTarget;

    public abstract Vector3 GetAimAngles(GameObject target);

    protected override void Awake()
    {
        weaponAim = GetComponent<WeaponAim>();
        scanForTarget = GetComponent<ScanForTarget>();
        if (scanForTarget == null) return;
        scanForTarget.OnScanned.RemoveListener(AimAt);
        scanForTarget.OnScanned.AddListener(this, AimAt);
    }

    public void AimAt(GameObject? target)
    {
        if (target == null || weaponAim == null) return;
        weaponAim.CurrentAimAngles = GetAimAngles(target);
    }
}
