using Engine;
using Engine.Kits;

namespace Orvel.CharacterControl.AI;

/// <summary>
/// A question an <see cref="AIBrain"/> transition asks, at most once per <see cref="Frequency"/> seconds of game
/// time. Main thread only.
/// </summary>
/// <remarks>Its stamp survives initialisation, exits and re-entries, so a decision with a frequency waits that long
/// after its last answer even across state changes. A stamp of 0 or less counts as never decided.</remarks>
public abstract class AIDecision : Behaviour
{
    public string DecisionName = "";
    public float Frequency;

    public float LastDecideTime { get; set; }

    public AIBrain? Brain { get; protected set; }

    public virtual void Initialize(AIBrain brain) => Brain = brain;

    public virtual void OnEnterState() { }

    protected abstract bool DoDecide();

    public virtual void OnExitState() { }

    public virtual bool ShouldDecide() => RateTimer.IsDue(LastDecideTime, Frequency, Time.GameTime);

    /// <summary>Stamps the game time, then answers.</summary>
    public bool Decide()
    {
        LastDecideTime = Time.GameTime;
        return DoDecide();
    }
}
