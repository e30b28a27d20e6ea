using Engine.Kits;
using Pellmoor.AI.Weapons;

namespace Pellmoor.AI.Action;

/// <summary>Uses the weapon on each performance (a launcher fires a rocket); the readiness decisions gate it.</summary>
public class AIActionUseWeapon : BrainAction
{
    public Weapon? weapon;

    public override void PerformAction()
    {
        if (weapon != null) weapon.Use();
    }
}
