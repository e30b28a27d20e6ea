using Engine.Kits;
using Pellmoor.AI.Weapons;

namespace Pellmoor.AI.Desition;

/// <summary>Yes when the weapon's cooldown has passed since its last use; no without a weapon.</summary>
public class AIDecisionCanUseWeapon : BrainDecision
{
    public Weapon? weapon;

    public override bool Decide() => weapon != null && weapon.Useable;
}
