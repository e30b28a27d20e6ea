using Engine.Kits;

namespace CharacterControl.Tests.Kits;

/// <summary>An action that writes its calls into a shared log.</summary>
internal sealed class LoggingBrainAction : BrainAction
{
    public List<string>? Log;
    public string Label = "";
    public int Performed;
    public int Initialized;
    public Action<LoggingBrainAction>? OnPerform;

    public override void PerformAction()
    {
        Performed++;
        Log?.Add(Label + ":perform");
        OnPerform?.Invoke(this);
    }

    public override void Initialize(StateMachineBrain brain)
    {
        base.Initialize(brain);
        Initialized++;
    }

    public override void OnEnterState() => Log?.Add(Label + ":enter");

    public override void OnExitState() => Log?.Add(Label + ":exit");
}

/// <summary>A decision with a set answer that counts how often it is asked.</summary>
internal sealed class ScriptedBrainDecision : BrainDecision
{
    public List<string>? Log;
    public string Label = "";
    public bool Answer;
    public int Asked;

    public override bool Decide()
    {
        Asked++;
        return Answer;
    }

    public override void OnEnterState() => Log?.Add(Label + ":enter");

    public override void OnExitState() => Log?.Add(Label + ":exit");
}
