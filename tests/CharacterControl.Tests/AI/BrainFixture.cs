using Engine;
using Engine.Animation;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;

namespace CharacterControl.Tests.AI;

/// <summary>An action that writes its calls into a shared log.</summary>
internal sealed class LoggingAction : AIAction
{
    public List<string>? Log;
    public string Label = "";
    public int Performed;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        Log?.Add(Label + ":init");
    }

    public override void OnEnterState() => Log?.Add(Label + ":enter");

    public override void OnExitState()
    {
        base.OnExitState();
        Log?.Add(Label + ":exit");
    }

    protected override void DoPerform()
    {
        Performed++;
    }
}

/// <summary>A decision with a set answer that counts how often it is asked.</summary>
internal sealed class ScriptedDecision : AIDecision
{
    public List<string>? Log;
    public string Label = "";
    public bool Answer;
    public int Asked;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        Log?.Add(Label + ":init");
    }

    public override void OnEnterState() => Log?.Add(Label + ":enter");

    public override void OnExitState() => Log?.Add(Label + ":exit");

    protected override bool DoDecide()
    {
        Asked++;
        return Answer;
    }
}

/// <summary>
/// A character whose brain has states "A" (action a, bool "InA") and "B" (action b, bool "InB"); the actions sit
/// on an action holder and the decisions made with <see cref="Decision"/> on a decision holder. The brain is
/// initialised when <see cref="Start"/> activates the character.
/// </summary>
internal sealed class BrainFixture
{
    public readonly List<string> Log = new();
    public readonly GameObject Root;
    public readonly AIBrain Brain;
    public readonly Animator Animator;
    public readonly LoggingAction A;
    public readonly LoggingAction B;
    public readonly AIState StateA = new("A") { AnimationParameterName = "InA" };
    public readonly AIState StateB = new("B") { AnimationParameterName = "InB" };
    private readonly GameObject actions;
    private readonly GameObject decisions;

    public BrainFixture()
    {
        Root = new GameObject("ai");
        Root.SetActive(false);
        // The animator comes first: it sets up its parameters at its own creation, which must precede the
        // character's, since that one initialises the brain and sets the first state's boolean.
        var controller = new AnimatorController();
        controller.AddBool("InA").AddBool("InB").AddBool("Shared");
        controller.AddState("Idle");
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
        var character = Root.AddComponent<Character>();
        Brain = Root.AddComponent<AIBrain>();
        character._aiBrain = Brain;
        Brain.animatorList.Add(Animator);
        actions = Child("actions");
        decisions = Child("decisions");
        Brain.actionHolderGOList.Add(actions);
        Brain.decisionHolderGOList.Add(decisions);
        A = Action("a");
        B = Action("b");
        StateA.actionList.Add(A);
        StateB.actionList.Add(B);
        Brain.StateList.Add(StateA);
        Brain.StateList.Add(StateB);
    }

    private GameObject Child(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform);
        return go;
    }

    public LoggingAction Action(string label)
    {
        var a = actions.AddComponent<LoggingAction>();
        a.Label = label;
        a.Log = Log;
        return a;
    }

    public ScriptedDecision Decision(string label, bool answer, float frequency = 0f)
    {
        var d = decisions.AddComponent<ScriptedDecision>();
        d.Label = label;
        d.Answer = answer;
        d.Frequency = frequency;
        d.Log = Log;
        return d;
    }

    public BrainFixture Start()
    {
        Root.SetActive(true);
        return this;
    }

    public string[] Take()
    {
        var taken = Log.ToArray();
        Log.Clear();
        return taken;
    }
}
