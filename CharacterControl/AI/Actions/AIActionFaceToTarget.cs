/*
 * Hands the orientation ability, looked up once at initialisation, the offset from owner to target
 * on each perform.
 */
using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.AI;

/// <summary>Asks the owner's orientation ability to face the target.</summary>
public class AIActionFaceToTarget : AIAction
{
    public CharacterOrientation? characterOrientation;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        characterOrientation = BrainOwner.AbilityOf<CharacterOrientation>(brain);
    }

    protected override void DoPerform()
    {
        var target = Brain?.Target;
        var owner = Brain?.Owner;
        if (target == null || owner == null || characterOrientation == null) return;
        // Target minus owner points towards the target: owner (1,0,0) and target (4,0,0) give
        // (3,0,0), not normalised.
        characterOrientation.FaceAlong(target.Transform.Position - owner.Transform.Position);
    }
}
