using Engine.Kits;

namespace Pellmoor.AI;

/// <summary>The enemy's brain: the state-machine base plus the enemy's mover, which the move, stop, aim and bite
/// actions drive. Its <see cref="StateMachineBrain.AnimatorAdapter"/> slot holds the enemy's
/// <see cref="AIAnimatorManager"/>. Main thread only.</summary>
public class CustomAiBrain : StateMachineBrain
{
    public AICharacterController? aiCharacterController;

    /// <summary>The enemy's animator adapter, kept in the base brain's slot.</summary>
    public AIAnimatorManager? aiAnimatorManager
    {
        get => EnemyBrains.AnimatorOf(this);
        set => AnimatorAdapter = value;
    }
}
