using Engine;
using Orvel.CharacterControl.AI;

namespace Tallfen.Scripts.Patrol;

/// <summary>Makes the guard's post the brain's target, so the navigation actions and decisions walk it home.</summary>
public class AIActionTargetPost : AIAction
{
    public GameObject? post;

    protected override void DoPerform()
    {
        if (Brain != null && post != null) Brain.Target = post;
    }
}
