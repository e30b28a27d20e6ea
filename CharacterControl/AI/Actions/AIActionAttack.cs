namespace Orvel.CharacterControl.AI;

/// <summary>Attacks the target with the owner's attack ability unless an attack is already running.</summary>
public class AIActionAttack : AIActionAttackBase
{
    protected override void DoPerform()
    {
        var target = Brain?.Target;
        if (target == null || characterAttack == null || characterAttack.IsAttacking) return;
        characterAttack.Attack(target);
    }
}
