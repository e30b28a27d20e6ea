using Engine;

namespace Orvel.CharacterControl.AI;

/// <summary>True while the target differs from the one the state was entered with (a destroyed one counts as none).</summary>
public class AIDecisionTargetChanged : AIDecision
{
    public GameObject? _currentTarget;

    public override void OnEnterState() => _currentTarget = Brain?.Target;

    public override void OnExitState() => _currentTarget = null;

    protected override bool DoDecide()
    {
        GameObject? target = Brain?.Target;
        GameObject? remembered = _currentTarget;
        if (target == null) target = null;
        if (remembered == null) remembered = null;
        return !ReferenceEquals(target, remembered);
    }
}
