/*
 * Makes a transition unconditional, as when the guard's "Fire" state returns to "Idle".
 */
using Engine.Kits;

namespace Pellmoor.AI.Desition;

/// <summary>Always yes.</summary>
public class AIDecisionAlwaysTrue : BrainDecision
{
    public override bool Decide() => true;
}
