namespace Engine.Kits;

/// <summary>A decision and the state to go to for each answer; an empty name means that answer goes nowhere
/// and lets later transitions speak. Plain designer data.</summary>
[Serializable]
public sealed class BrainTransition
{
    public BrainDecision? decision;
    public string trueState = "";
    public string falseState = "";

    public BrainTransition() { }

    public BrainTransition(BrainDecision? decision, string trueState, string falseState = "")
    {
        this.decision = decision;
        this.trueState = trueState ?? "";
        this.falseState = falseState ?? "";
    }
}
