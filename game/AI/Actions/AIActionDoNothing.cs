using Engine.Kits;

namespace Pellmoor.AI.Action;

/// <summary>Performs nothing; a placeholder for states that only wait on their transitions.</summary>
public class AIActionDoNothing : BrainAction
{
    public override void PerformAction() { }
}
