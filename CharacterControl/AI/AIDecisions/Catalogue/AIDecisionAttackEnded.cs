/*
 * Answers from an attack ability looked up once at initialisation, so a state can wait for an
 * attack to finish.
 */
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
        character = BrainOwner.CharacterOf(brain);
        characterAttack = character != null ? character.FindAbility<CharacterAttack>() : null;
    }

    /// <summary>
    /// An attack that never began also gives true; a state's actions run before its transitions are
    /// asked.
    /// </summary>
    protected override bool DoDecide() => characterAttack != null && !characterAttack.IsAttacking;
}
