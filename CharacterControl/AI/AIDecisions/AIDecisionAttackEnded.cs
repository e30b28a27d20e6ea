using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.AI;

/// <summary>True when the owner's attack ability exists and is not attacking.</summary>
public class AIDecisionAttackEnded : AIDecision
{
    public Character? character;
    public CharacterAttack? characterAttack;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        (character, characterAttack) = BrainOwner.AttackOf(brain);
    }

    protected override bool DoDecide() => characterAttack != null && !characterAttack.IsAttacking;
}
