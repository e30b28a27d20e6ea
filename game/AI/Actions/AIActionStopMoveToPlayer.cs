using Engine.Kits;

namespace Pellmoor.AI.Action;

/// <summary>With a target and an enemy brain: the mover stops and the idle animation shows. Nothing otherwise
/// (the mover keeps moving). Main thread only.</summary>
public class AIActionStopMoveToPlayer : BrainAction
{
    public override void PerformAction()
    {
        if (!EnemyBrains.TryGetTargetAndMover(Brain, out _, out var mover)) return;
        mover.StopMove();
        var animator = EnemyBrains.AnimatorOf(Brain);
        if (animator != null) animator.OnIdle();
    }
}
