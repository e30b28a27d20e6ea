/*
 * Ends an attack in progress through the ability found at initialisation; an owner without one is
 * left alone.
 */
using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.AI;

/// <summary>Stops a running attack of the owner's attack ability.</summary>
public class AIActionStopAttack : AIAction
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
        // The IsAttacking test avoids calling Stop again on later frames.
        if (characterAttack != null && characterAttack.IsAttacking) characterAttack.Stop();
    }
}
