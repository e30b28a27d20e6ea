using Pellmoor.AI.Weapons;

namespace Pellmoor.AI.Desition;

/// <summary>Yes when the target is in range and the weapon's cooldown has passed since its last use.</summary>
public class AIDecisionTargetInRangeAndWeaponReady : AIDecisionTargetInRange
{
    public Weapon? weapon;

    public override bool Decide() => base.Decide() && weapon != null && weapon.Useable;
}
