using Engine;
using Engine.Kits;

namespace Pellmoor.AI;

/// <summary>What the enemy's actions and decisions take from a brain of the state-machine base: the animator
/// adapter every such brain carries, and the mover that only a <see cref="CustomAiBrain"/> has.</summary>
public static class EnemyBrains
{
    public static AIAnimatorManager? AnimatorOf(StateMachineBrain? brain)
        => brain != null ? brain.AnimatorAdapter as AIAnimatorManager : null;

    /// <summary>The mover of a <see cref="CustomAiBrain"/>; none for other brains.</summary>
    public static AICharacterController? ControllerOf(StateMachineBrain? brain)
        => brain is CustomAiBrain custom && custom != null && custom.aiCharacterController != null ? custom.aiCharacterController : null;

    /// <summary>True with the brain's target and mover when the brain has both (a <see cref="CustomAiBrain"/> with a target).</summary>
    public static bool TryGetTargetAndMover(StateMachineBrain? brain, out Transform target, out AICharacterController mover)
    {
        target = null!;
        mover = null!;
        var t = brain != null ? brain.Target : null;
        var m = ControllerOf(brain);
        if (t == null || m == null) return false;
        target = t;
        mover = m;
        return true;
    }
}
