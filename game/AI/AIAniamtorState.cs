namespace Pellmoor.AI;

/// <summary>What the enemy's animator was last asked to show.</summary>
public enum AIAniamtorState
{
    Idle = 0,
    Attack = 1,
    Run = 2,
}
