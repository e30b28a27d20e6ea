namespace Engine.Kits;

/// <summary>A named state of a <see cref="StateMachineBrain"/>: actions performed in list order, transitions asked
/// in list order. Names compare exactly (ordinal). Plain designer data.</summary>
[Serializable]
public sealed class BrainState
{
    public string name = "";
    public List<BrainAction> actions = new();
    public List<BrainTransition> transitions = new();

    public BrainState() { }

    public BrainState(string name) => this.name = name ?? "";

    internal void Enter()
    {
        for (int i = 0; i < actions.Count; i++) if (actions[i] != null) actions[i].OnEnterState();
        for (int i = 0; i < transitions.Count; i++) if (transitions[i].decision != null) transitions[i].decision!.OnEnterState();
    }

    internal void Exit()
    {
        for (int i = 0; i < actions.Count; i++) if (actions[i] != null) actions[i].OnExitState();
        for (int i = 0; i < transitions.Count; i++) if (transitions[i].decision != null) transitions[i].decision!.OnExitState();
    }
}
