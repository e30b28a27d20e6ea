using Engine;
using Engine.Kits;

namespace Pellmoor.AI.Desition;

/// <summary>Yes once more than <see cref="waitTime"/> seconds of game time have passed since its state was entered
/// (exactly the wait time is still no).</summary>
public class AIDecisionWait : BrainDecision
{
    public float waitTime = 2f;

    protected float _startTime;

    public override void OnEnterState()
    {
        base.OnEnterState();
        _startTime = Time.GameTime;
    }

    public override bool Decide() => Time.GameTime - _startTime > waitTime;
}
