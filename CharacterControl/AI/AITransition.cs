namespace Orvel.CharacterControl.AI;

/// <summary>A decision and the state named for each answer; an empty name fires nothing for that answer.</summary>
[Serializable]
public class AITransition
{
    public AIDecision? decision;
    public string trueState = "";
    public string falseState = "";

    public AITransition() { }

    public AITransition(AIDecision? decision, string trueState, string falseState = "")
    {
        this.decision = decision;
        this.trueState = trueState ?? "";
        this.falseState = falseState ?? "";
    }

    public AIDecision? Decision => decision;
    public string TrueState => trueState;
    public string FalseState => falseState;
}
