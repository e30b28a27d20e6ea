namespace Engine.Kits;

/// <summary>
/// One step a <see cref="StateMachineBrain"/> performs while a state that lists it is current, at the brain's
/// action rate. Main thread only.
/// </summary>
/// <remarks>At creation the action finds the brain on its object or an ancestor; the brain's initialisation
/// (when <see cref="ShouldInitialize"/>) hands it the brain that lists it. An action listed by several states
/// is initialised once per listing and gets the enter and exit calls of each.</remarks>
public abstract class BrainAction : Behaviour
{
    /// <summary>The brain that drives this action; none until found.</summary>
    public StateMachineBrain? Brain { get; protected set; }

    /// <summary>Called by the brain for each action of its current state, in list order.</summary>
    public abstract void PerformAction();

    /// <summary>Whether the brain's initialisation calls <see cref="Initialize"/>.</summary>
    public virtual bool ShouldInitialize => true;

    protected override void Awake() => Brain = GetComponentInParent<StateMachineBrain>(true);

    /// <summary>Called once by the brain when it initialises.</summary>
    public virtual void Initialize(StateMachineBrain brain) => Brain = brain;

    /// <summary>The state that lists this action became current.</summary>
    public virtual void OnEnterState() { }

    /// <summary>The state that lists this action is being left.</summary>
    public virtual void OnExitState() { }
}
