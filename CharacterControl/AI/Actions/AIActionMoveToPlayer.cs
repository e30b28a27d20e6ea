using Engine.Kits;

namespace Pellmoor.AI.Action;

/// <summary>With a target and an enemy brain: the mover heads for the target's current position and the run
/// animation shows. Nothing otherwise. Main thread only.</summary>
public class AIActionMoveToPlayer : BrainAction
{
    public override void PerformAction()
    {
        var target = Brain != null ? Brain.Target : null;
        var controller = EnemyBrains.ControllerOf(Brain);
        if (target == null || controller == null) return;
        controller.MoveTo(target.Position);
        var animator = EnemyBrains.AnimatorOf(Brain);
        if (animator != null) animator.OnRun();
    }
}
