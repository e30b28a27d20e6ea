using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.AI;

/// <summary>Attacks the target with the owner's attack ability unless an attack is already running.</summary>
public class AIActionAttack : AIAction
{
    public Character? character;
    public CharacterAttack? characterAttack;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        (character, characterAttack) = BrainOwner.AttackOf(brain);
    }

    protected override void DoPerform()
    {
        var target = Brain?.Target;
        if (target == null || characterAttack == null || characterAttack.IsAttacking) return;
        characterAttack.Attack(target);
    }
}
