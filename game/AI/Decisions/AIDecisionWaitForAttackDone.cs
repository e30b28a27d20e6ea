using Engine.Kits;
using Pellmoor.AI.Action;

namespace Pellmoor.AI.Desition;

/// <summary>Yes when the watched bite is not running (also without one).</summary>
public class AIDecisionWaitForAttackDone : BrainDecision
{
    public AIActionAttack? aiActionAttack;

    public override bool Decide() => aiActionAttack == null || !aiActionAttack.IsAttacking;
}
