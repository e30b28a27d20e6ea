using Engine;
using Engine.Animation;
using Engine.Logging;

namespace Orvel.CharacterControl.AI;

/// <summary>
/// The character framework's state machine: the current state's actions run every frame and then its
/// transitions are walked, as <see cref="AIState"/> describes. Main thread only; frames whose time scale is 0
/// and frames without a current state do nothing.
/// </summary>
/// <remarks>
/// The owning <see cref="Character"/> sets <see cref="Owner"/> and calls <see cref="Initialize"/> after its
/// abilities: states, then the decisions, then the actions found on the holder objects are initialised, and the
/// first state becomes current. Re-enabling an initialised brain with <see cref="resetOnEnable"/> initialises it
/// again. A change of state exits the old one and sets its animator boolean false, then enters the new one and
/// sets its boolean true; changing to the current state does nothing. Templates add the animators before the
/// character: an animator sets up its parameters at its own creation, which would clear the first state's boolean.
/// </remarks>
public class AIBrain : Behaviour
{
    public bool resetOnEnable = true;
    /// <summary>Animators that receive the current state's boolean parameter.</summary>
    public List<Animator> animatorList = new();
    public List<GameObject> decisionHolderGOList = new();
    public List<GameObject> actionHolderGOList = new();
    /// <summary>The states; the first is the initial state.</summary>
    public List<AIState> StateList = new();

    protected List<AIDecision> decisionList = new();
    protected List<AIAction> actionList = new();
    protected AIState? _currentState;

    /// <summary>The object the brain acts for.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>The brain's current target, written and read by actions and decisions.</summary>
    public GameObject? Target { get; set; }

    public bool IsInitialize { get; protected set; }

    public string? CurrentStateName => _currentState?.StateName;

    public IReadOnlyList<AIAction> Actions => actionList;
    public IReadOnlyList<AIDecision> Decisions => decisionList;

    /// <summary>Assigning changes the state: exit and boolean off for the old one, entry and boolean on for the
    /// new one; assigning the current state does nothing.</summary>
    public AIState? CurrentState
    {
        get => _currentState;
        set
        {
            if (_currentState is not null)
            {
                if (ReferenceEquals(_currentState, value)) return;
                _currentState.Exit();
                OnCurrentStateExited();
            }
            _currentState = value;
            if (_currentState is null) return;
            _currentState.Enter();
            OnCurrentStateEntered();
        }
    }

    /// <summary>One-time set-up; does nothing while initialised.</summary>
    public void Initialize()
    {
        if (IsInitialize) return;
        for (int i = 0; i < StateList.Count; i++) StateList[i].Initialize(this);
        decisionList = GetAttachedDecisionList();
        for (int i = 0; i < decisionList.Count; i++) decisionList[i].Initialize(this);
        actionList = GetAttachedActionList();
        for (int i = 0; i < actionList.Count; i++) actionList[i].Initialize(this);
        if (StateList.Count > 0) CurrentState = StateList[0];
        IsInitialize = true;
    }

    /// <summary>Initialises again from scratch.</summary>
    public void ResetBrain()
    {
        IsInitialize = false;
        Initialize();
    }

    protected override void OnEnable()
    {
        if (!IsInitialize || !resetOnEnable) return;
        IsInitialize = false;
        Initialize();
    }

    protected override void Update()
    {
        if (_currentState is null || Time.TimeScale == 0f) return;
        _currentState.PerformActions();
        _currentState?.EvaluateTransitions();
    }

    /// <summary>Makes the first state named <paramref name="newStateName"/> current; an unknown name writes
    /// "State {name} not found!" and keeps the state.</summary>
    public void TransitionToState(string newStateName)
    {
        for (int i = 0; i < StateList.Count; i++)
        {
            if (!string.Equals(StateList[i].StateName, newStateName, StringComparison.Ordinal)) continue;
            CurrentState = StateList[i];
            return;
        }
        EngineLog.Error("State " + newStateName + " not found!");
    }

    public virtual List<AIDecision> GetAttachedDecisionList() => Gather<AIDecision>(decisionHolderGOList);

    public virtual List<AIAction> GetAttachedActionList() => Gather<AIAction>(actionHolderGOList);

    public virtual T? FindAction<T>() where T : AIAction => FirstOf<AIAction, T>(actionList);

    public virtual T? FindDecision<T>() where T : AIDecision => FirstOf<AIDecision, T>(decisionList);

    public virtual void OnCurrentStateEntered() => SetStateBool(true);

    public virtual void OnCurrentStateExited() => SetStateBool(false);

    private void SetStateBool(bool value)
    {
        if (_currentState is null || string.IsNullOrEmpty(_currentState.AnimationParameterName)) return;
        animatorList.SetBool(_currentState.AnimationParameterName, value);
    }

    private static List<T> Gather<T>(List<GameObject> holders) where T : class
    {
        var found = new List<T>();
        for (int i = 0; i < holders.Count; i++)
            if (holders[i] != null) holders[i].GetComponents(found);
        return found;
    }

    private static TFound? FirstOf<TBase, TFound>(List<TBase>? list) where TFound : class
    {
        if (list is null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is TFound found) return found;
        return null;
    }
}
