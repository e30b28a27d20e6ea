using Engine;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;
using Orvel.CharacterControl.Ability;

namespace CharacterControl.Tests.Framework;

/// <summary>A framework character: abilities on its own object (its one holder), a graphics child, and a brain
/// whose actions and decisions sit on the character's object. Built inactive; <see cref="Start"/> initialises.</summary>
internal sealed class CharacterRig
{
    public readonly GameObject Root;
    public readonly GameObject Graphics;
    public readonly Character Character;
    public readonly AIBrain Brain;

    public CharacterRig(string name = "character")
    {
        Root = new GameObject(name);
        Root.SetActive(false);
        Graphics = new GameObject("graphics");
        Graphics.Transform.SetParent(Root.Transform);
        Character = Root.AddComponent<Character>();
        Character.GraphicsHolderGO = Graphics;
        Character._abilityHolderGOList.Add(Root);
        Brain = Root.AddComponent<AIBrain>();
        Character._aiBrain = Brain;
        Brain.actionHolderGOList.Add(Root);
        Brain.decisionHolderGOList.Add(Root);
    }

    public T Add<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = Root.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>A state with the given actions and transitions.</summary>
    public AIState State(string name, AIAction[] actions, params AITransition[] transitions)
    {
        var state = new AIState(name);
        state.actionList.AddRange(actions);
        state.transitionList.AddRange(transitions);
        Brain.StateList.Add(state);
        return state;
    }

    public CharacterRig Start()
    {
        Root.SetActive(true);
        return this;
    }
}
