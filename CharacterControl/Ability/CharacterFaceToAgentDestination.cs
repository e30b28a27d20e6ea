using Engine.Navigation;

namespace Orvel.CharacterControl.Ability;

/// <summary>Faces the character toward its navigation agent's next corner while the agent walks a path.</summary>
public class CharacterFaceToAgentDestination : CharacterAbility
{
    public NavAgent? agent;
    public CharacterOrientation? characterOrientation;

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        agent = character.GetComponent<NavAgent>();
        characterOrientation = character.FindAbility<CharacterOrientation>();
    }

    public override void Process()
    {
        if (agent == null || characterOrientation == null || agent.IsStopped || !agent.HasPath) return;
        characterOrientation.FaceAlong(agent.SteeringTarget - Transform.Position);
    }
}
