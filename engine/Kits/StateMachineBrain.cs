using Engine.Logging;

namespace Engine.Kits;

/// <summary>
/// A finite state machine of named states whose actions are performed and whose transitions are asked on game
/// time. Main thread only; it runs in the frame call and does nothing while <see cref="BrainActive"/> is off,
/// while the time scale is 0, or without a current state.
/// </summary>
/// <remarks>
/// It initialises on its first frame: each action and decision of every state is initialised, then the first
/// state is entered. Each frame adds the scaled delta to <see cref="TimeInState"/>; the current state's actions
/// run when the action rate is due, then, when the decision rate is due, its transitions are walked in list
/// order and the first answer that names a state ends the walk, so at most one change happens per frame. A
/// rate of 0 means every frame; a stamp of 0 or less means never (<see cref="RateTimer"/>). A change of state
/// exits the old state's actions and decisions, resets the time in state, then enters the new one's.
/// </remarks>
public class StateMachineBrain : Behaviour
{
    public List<BrainState> states = new();
    /// <summary>Seconds of game time between two performances of the current state's actions.</summary>
    public float actionRate;
    /// <summary>Seconds of game time between two walks of the current state's transitions.</summary>
    public float decisionRate;
    /// <summary>The active switch: off stops actions, decisions and transitions.</summary>
    public bool BrainActive = true;
    /// <summary>A slot for the game's animator adapter; the brain never reads it.</summary>
    public Component? AnimatorAdapter;

    private float lastActionTime;
    private float lastDecisionTime;

    /// <summary>What the brain's actions and decisions aim at; none once that object was removed (the reference is
    /// dropped then) and none after the brain was disabled.</summary>
    public Transform? Target
    {
        get => IsAlive(target) ? target : target = null;
        set => target = value;
    }

    private Transform? target;

    public BrainState? CurrentState { get; private set; }

    /// <summary>The current state's name, or none.</summary>
    public string? CurrentStateName => CurrentState?.name;

    /// <summary>Scaled seconds since the current state was entered.</summary>
    public float TimeInState { get; private set; }

    public bool IsInitialized { get; private set; }

    protected override void Start() => Initialize();

    /// <summary>Initialises every listed action and decision and enters the first state; once only.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        for (int s = 0; s < states.Count; s++)
        {
            var state = states[s];
            for (int i = 0; i < state.actions.Count; i++)
            {
                var action = state.actions[i];
                if (action != null && action.ShouldInitialize) action.Initialize(this);
            }
            for (int i = 0; i < state.transitions.Count; i++)
            {
                var decision = state.transitions[i].decision;
                if (decision != null) decision.Initialize(this);
            }
        }
        if (CurrentState is null && states.Count > 0) ChangeTo(states[0]);
    }

    // A switched-off brain (an enemy waiting in its group, a fallen one) asks for its target again when it wakes:
    // held meanwhile, a hero that was replaced would stay alive with its whole level.
    protected override void OnDisable() => target = null;

    protected override void Update()
    {
        if (!IsInitialized || !BrainActive || Time.TimeScale == 0f) return;
        var state = CurrentState;
        if (state is null) return;
        TimeInState += Time.DeltaTime;
        float now = Time.GameTime;
        if (RateTimer.IsDue(lastActionTime, actionRate, now))
        {
            lastActionTime = now;
            for (int i = 0; i < state.actions.Count; i++)
            {
                if (!BrainActive || CurrentState != state) break;
                var action = state.actions[i];
                if (action != null) action.PerformAction();
            }
        }
        if (!BrainActive || CurrentState is not { } current) return;
        if (RateTimer.IsDue(lastDecisionTime, decisionRate, now))
        {
            lastDecisionTime = now;
            EvaluateTransitions(current);
        }
    }

    private void EvaluateTransitions(BrainState state)
    {
        for (int i = 0; i < state.transitions.Count; i++)
        {
            var transition = state.transitions[i];
            if (transition.decision == null) continue;
            var next = transition.decision.Decide() ? transition.trueState : transition.falseState;
            if (string.IsNullOrEmpty(next)) continue;
            TransitionToState(next);
            return;
        }
    }

    /// <summary>Makes the first state named <paramref name="stateName"/> current. The current state's own name
    /// changes nothing; an unknown name writes an error line and keeps the state. False when nothing changed.</summary>
    public bool TransitionToState(string stateName)
    {
        var found = FindState(stateName);
        if (found is null)
        {
            EngineLog.Error("Brain '" + Name + "' has no state named '" + stateName + "'.");
            return false;
        }
        if (ReferenceEquals(found, CurrentState)) return false;
        ChangeTo(found);
        return true;
    }

    /// <summary>The first state of the list with exactly this name, or none.</summary>
    public BrainState? FindState(string? stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal)) return states[i];
        return null;
    }

    private void ChangeTo(BrainState next)
    {
        var previous = CurrentState;
        if (previous is not null)
        {
            previous.Exit();
            TimeInState = 0f;
        }
        CurrentState = next;
        next.Enter();
    }
}
