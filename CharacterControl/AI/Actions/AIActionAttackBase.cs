using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.AI;

/// <summary>The actions that drive the owner's attack ability find the owner and that ability once, at initialisation.</summary>
public abstract class AIActionAttackBase : AIAction
{
    public Character? character;
    public CharacterAttack? characterAttack;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        (character, characterAttack) = BrainOwner.AttackOf(brain);
    }
}
