using Engine;
using Engine.Kits;

namespace Orvel.CharacterControl.AI;

/// <summary>
/// A step an <see cref="AIBrain"/> state performs, at most once per <see cref="Frequency"/> seconds of game time
/// (0: every brain frame). Main thread only.
/// </summary>
/// <remarks>A stamp of 0 or less counts as never performed, so an action performed at game time 0 performs again
/// on the next frame. Initialisation and each exit of a listing state put the stamp back to 0, so the action
/// performs at once on its next entry.</remarks>
public abstract class AIAction : Behaviour
{
    public string ActionName = "";
    public float Frequency;

    public float LastPerformTime { get; set; }

    public AIBrain? Brain { get; protected set; }

    public virtual void Initialize(AIBrain brain)
    {
        Brain = brain;
        LastPerformTime = 0f;
    }

    public virtual void OnEnterState() { }

    protected abstract void DoPerform();

    public virtual void OnExitState() => LastPerformTime = 0f;

    /// <summary>Performs when due, then stamps the game time.</summary>
    public void Perform()
    {
        float now = Time.GameTime;
        if (!RateTimer.IsDue(LastPerformTime, Frequency, now)) return;
        DoPerform();
        LastPerformTime = now;
    }
}
