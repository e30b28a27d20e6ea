using System.Numerics;
using Engine;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>
/// Starts and stops its weapon from the scanner's main target and an optional <see cref="Range"/> (inclusive; 0
/// or less: none). It acts on the end-of-scan result, so the scanner's momentary "none" before each found target
/// never cancels a wind-up; a result equal to the last one changes nothing. Each frame a live target in range
/// starts an idle weapon, and a missing or inactive target stops a busy one. Main thread only.
/// </summary>
public class WeaponAutoUse : Behaviour
{
    public float Range;
    public WeaponBase? weapon;
    public ScanForTarget? scanForTarget;
    public GameObject? mainTargetGO;

    public bool UseRange => Range > 0f;

    protected override void Awake()
    {
        weapon = GetComponent<WeaponBase>();
        scanForTarget = GetComponent<ScanForTarget>();
        if (scanForTarget == null) return;
        scanForTarget.MainTargetChanged.RemoveListener(OnMainTargetChanged);
        scanForTarget.MainTargetChanged.AddListener(this, OnMainTargetChanged);
        scanForTarget.OnScanned.RemoveListener(OnScanned);
        scanForTarget.OnScanned.AddListener(this, OnScanned);
    }

    /// <summary>The scanner's in-scan announcements are not acted on; see <see cref="OnScanned"/>.</summary>
    public virtual void OnMainTargetChanged(GameObject? target) { }

    /// <summary>The end-of-scan result: a change of main target starts or stops the weapon.</summary>
    public virtual void OnScanned(GameObject? target)
    {
        if (ReferenceEquals(target, mainTargetGO) && target != null) return;
        mainTargetGO = target;
        if (weapon == null) return;
        if (target == null || (UseRange && !IsTargetInRange(target))) weapon.StopWeapon();
        else weapon.StartWeapon();
    }

    public virtual bool IsTargetInRange(GameObject target) =>
        Vector3.Distance(Transform.Position, target.Transform.Position) <= Range;

    protected override void Update()
    {
        if (weapon == null) return;
        bool idle = weapon.State.CurrentState is WeaponIdleState;
        if (mainTargetGO != null && mainTargetGO.ActiveInHierarchy)
        {
            if (UseRange && weapon.State.CurrentState != null && idle && IsTargetInRange(mainTargetGO)) weapon.StartWeapon();
            return;
        }
        if (!idle) weapon.StopWeapon();
    }
}
