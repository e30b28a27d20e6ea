using Engine.Kits;
using Pellmoor.AI.Action;

namespace Pellmoor.AI.Desition;

/// <summary>Yes while the watched aim action is aiming; no without one.</summary>
public class AIDecisionIsAiming : BrainDecision
{
    public AIActionAIMWeapon? AIActionAIMWeapon;

    public override bool Decide() => AIActionAIMWeapon != null && AIActionAIMWeapon.IsAiming;
}
