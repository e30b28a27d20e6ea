using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;

namespace Tallfen.Scripts.Patrol;

/// <summary>
/// A framework-brain decision that is true while the guard's scanner sees a target, and then makes that target
/// the brain's. Without a scanner it is always false. Main thread only.
/// </summary>
public class AIDecisionSpotTarget : AIDecision
{
    public ScanForTarget? scanner;

    protected override bool DoDecide()
    {
        var seen = scanner != null ? scanner.MainTargetGO : null;
        if (seen == null || !seen.ActiveInHierarchy || Brain == null) return false;
        Brain.Target = seen;
        return true;
    }
}
