/*
 * Steers by writing a direction to the movement ability on each perform, so the heading follows a
 * moving target.
 */
using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.AI;

/// <summary>Points the owner's movement ability at the target (straight line, no navigation).</summary>
public class AIActionMoveToTarget : AIActionCharacter
{
    public CharacterMovement? characterMovement;

    public override void Initialize(AIBrain brain)
    {
        // Must come first: the base call fills character, which the ability look-up needs.
        base.Initialize(brain);
        characterMovement = character != null ? character.FindAbility<CharacterMovement>() : null;
    }

    protected override void DoPerform()
    {
        var target = Brain?.Target;
        if (target == null || characterMovement == null || Brain?.Owner == null) return;
        // Not normalised: a target 3 units away gives a vector of length 3.
        characterMovement.Direction = target.Transform.Position - Brain.Owner.Transform.Position;
    }
}
