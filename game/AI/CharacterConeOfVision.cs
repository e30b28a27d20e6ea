using Engine;
using Engine.Kits;

namespace Pellmoor.AI;

/// <summary>Keeps the cone scanner on the same object looking along the enemy's facing, every frame. Main thread only.</summary>
public class CharacterConeOfVision : Behaviour
{
    public VisionCone? ConeOfVisionTfn;

    protected override void Awake() => ConeOfVisionTfn = GetComponent<VisionCone>();

    protected override void Update() => UpdateDirection();

    public virtual void UpdateDirection()
    {
        if (ConeOfVisionTfn != null) ConeOfVisionTfn.SetDirection(Transform.Forward, Transform.EulerAngles);
    }
}
