using Engine;
using Orvel.CharacterControl;

namespace Tallfen.Scripts.Weapon;

/// <summary>Aims the <see cref="GunAim"/> of its object at the scanner's main target on every scan that finds one: the
/// scanner on the same object names its target on each scan, changed or not, so the aim follows a target that moves.
/// A scan without a target keeps the last aim.</summary>
internal sealed class GunAutoAim : Behaviour
{
    private GunAim? GunAim;
    private ScanForTarget? scanForTarget;

    protected override void Awake()
    {
        GunAim = GetComponent<GunAim>();
        scanForTarget = GetComponent<ScanForTarget>();
        if (IsAlive(scanForTarget)) scanForTarget.MainTargetChanged.AddListener(this, AimAt);
    }

    public void AimAt(GameObject? target)
    {
        if (!IsAlive(target) || !IsAlive(GunAim)) return;
        var look = Mathx.LookRotation(target.Transform.Position - Transform.Position);
        GunAim.CurrentAimAngles = Mathx.ToEuler(look);
    }
}
