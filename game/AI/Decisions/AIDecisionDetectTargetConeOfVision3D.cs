using Engine.Kits;
using Orvel.CharacterControl.AI;

namespace Pellmoor.AI.Desition;

/// <summary>
/// On the framework brain: yes when the cone scanner sees a live target, which becomes the brain's target; no
/// otherwise, clearing the target when <see cref="SetTargetToNullIfNotFound"/> (else the old target stays).
/// Without a scanner the answer is no. Main thread only.
/// </summary>
public class AIDecisionDetectTargetConeOfVision3D : AIDecision
{
    public bool SetTargetToNullIfNotFound = true;
    public VisionCone? targetConeOfVisionTfn;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        if (targetConeOfVisionTfn == null) targetConeOfVisionTfn = GetComponent<VisionCone>();
    }

    protected override bool DoDecide() => DetectTarget();

    public virtual bool DetectTarget()
    {
        var seen = targetConeOfVisionTfn != null ? targetConeOfVisionTfn.FirstLiveTarget() : null;
        if (seen != null)
        {
            if (Brain != null) Brain.Target = seen.GameObject;
            return true;
        }
        if (SetTargetToNullIfNotFound && Brain != null) Brain.Target = null;
        return false;
    }
}
