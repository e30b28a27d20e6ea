namespace Engine.Kits;

/// <summary>
/// A yes-or-no question a <see cref="StateMachineBrain"/> asks for a transition of its current state, at the
/// brain's decision rate. Main thread only; found and initialised like <see cref="BrainAction"/>.
/// </summary>
public abstract class BrainDecision : Behaviour
{
    /// <summary>The brain that asks this decision; none until found.</summary>
    public StateMachineBrain? Brain { get; protected set; }

    /// <summary>The answer; asked once per transition walk that reaches it.</summary>
    public abstract bool Decide();

    protected override void Awake() => Brain = GetComponentInParent<StateMachineBrain>(true);

    /// <summary>Called once by the brain when it initialises.</summary>
    public virtual void Initialize(StateMachineBrain brain) => Brain = brain;

    /// <summary>The state whose transition holds this decision became current.</summary>
    public virtual void OnEnterState() { }

    /// <summary>The state whose transition holds this decision is being left.</summary>
    public virtual void OnExitState() { }
}
