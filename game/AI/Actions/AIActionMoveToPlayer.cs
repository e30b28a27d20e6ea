using Engine.Kits;

namespace Pellmoor.AI.Action;

/// <summary>With a target and an enemy brain: the mover heads for the target's current position and the run
/// animation shows. Nothing otherwise. Main thread only.</summary>
public class AIActionMoveToPlayer : BrainAction
{
    public override void PerformAction()
    {
        if (!EnemyBrains.TryGetTargetAndMover(Brain, out var target, out var mover)) return;
        mover.MoveTo(target.Position);
        var animator = EnemyBrains.AnimatorOf(Brain);
        if (animator != null) animator.OnRun();
    }
}
