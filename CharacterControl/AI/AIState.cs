using Engine;

namespace Orvel.CharacterControl.AI;

/// <summary>
/// A named state of an <see cref="AIBrain"/>: its actions are performed in list order each brain frame and its
/// transitions asked in list order; the first that names a state for its answer fires, so at most one change
/// happens per frame. Names compare exactly (ordinal). Main thread only.
/// </summary>
[Serializable]
public class AIState
{
    public string StateName = "";
    /// <summary>A boolean animator parameter that is true while the state is current; empty for none.</summary>
    public string AnimationParameterName = "";
    public List<AIAction> actionList = new();
    public List<AITransition> transitionList = new();

    public AIState() { }

    public AIState(string stateName) => StateName = stateName ?? "";

    public AIBrain? Brain { get; protected set; }

    /// <summary>Scaled seconds spent in the state; reset when it is left, not when it is entered.</summary>
    public float TimeInState { get; protected set; }

    public virtual void Initialize(AIBrain brain) => Brain = brain;

    public virtual void Enter()
    {
        for (int i = 0; i < actionList.Count; i++) if (actionList[i] != null) actionList[i].OnEnterState();
        for (int i = 0; i < transitionList.Count; i++) if (transitionList[i].decision != null) transitionList[i].decision!.OnEnterState();
    }

    public virtual void Exit()
    {
        for (int i = 0; i < actionList.Count; i++) if (actionList[i] != null) actionList[i].OnExitState();
        for (int i = 0; i < transitionList.Count; i++) if (transitionList[i].decision != null) transitionList[i].decision!.OnExitState();
        TimeInState = 0f;
    }

    public virtual void PerformActions()
    {
        TimeInState += Time.DeltaTime;
        for (int i = 0; i < actionList.Count; i++) if (actionList[i] != null) actionList[i].Perform();
    }

    /// <summary>Asks the due decisions in order; the first answer that names a state changes the brain to it and
    /// ends the walk, also when that state is unknown or already current.</summary>
    public void EvaluateTransitions()
    {
        for (int i = 0; i < transitionList.Count; i++)
        {
            var decision = transitionList[i].decision;
            if (decision == null || !decision.ShouldDecide()) continue;
            var next = decision.Decide() ? transitionList[i].trueState : transitionList[i].falseState;
            if (string.IsNullOrEmpty(next)) continue;
            Brain?.TransitionToState(next);
            return;
        }
    }
}
