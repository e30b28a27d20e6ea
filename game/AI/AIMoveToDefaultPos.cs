using Engine;
using Engine.Navigation;
using Orvel.CharacterControl.AI;

/// <summary>A brain action that puts a guard back at its post: the character's navigation agent's object jumps to
/// <see cref="firstPoint"/> at once (a warp, not a walk; the agent's destination is left alone). Nothing without an
/// agent or a post.</summary>
internal sealed class AIMoveToDefaultPos : AIActionCharacter
{
    public NavAgent? _agent;
    public Transform? firstPoint;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        _agent = IsAlive(character) ? character.GetComponent<NavAgent>() : null;
    }

    protected override void DoPerform()
    {
        if (IsAlive(_agent) && IsAlive(firstPoint)) _agent.Transform.Position = firstPoint.Position;
    }
}
