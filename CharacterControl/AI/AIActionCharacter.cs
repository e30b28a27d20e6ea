namespace Orvel.CharacterControl.AI;

/// <summary>An action that works on the <see cref="Character"/> of its brain's owner, taken at initialisation
/// (none when the owner has no character).</summary>
public abstract class AIActionCharacter : AIAction
{
    public Character? character;

    public override void Initialize(AIBrain brain)
    {
        base.Initialize(brain);
        var owner = brain.Owner;
        character = owner != null ? owner.GetComponent<Character>() : null;
    }
}
