using Engine;
using Engine.Logging;
using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.AI;

/// <summary>Initialisation look-ups the catalogue's actions and decisions share: the owner's character, its
/// abilities and its navigation agent, with the catalogue's error lines.</summary>
internal static class BrainOwner
{
    public static Character? CharacterOf(AIBrain brain) => brain.Owner != null ? brain.Owner.GetComponent<Character>() : null;

    public static T? AbilityOf<T>(AIBrain brain) where T : class
    {
        var character = CharacterOf(brain);
        return character != null ? character.FindAbility<T>() : null;
    }

    /// <summary>The owner's character and its attack ability (either may be none).</summary>
    public static (Character? character, CharacterAttack? attack) AttackOf(AIBrain brain)
    {
        var character = CharacterOf(brain);
        return (character, character != null ? character.FindAbility<CharacterAttack>() : null);
    }

    /// <summary>The weapon-handling ability, logging "Brain owner is not a Character" or "Brain owner does not
    /// have CharacterHandleWeapon ability" when it cannot be had.</summary>
    public static CharacterHandleWeapon? WeaponHandlerOf(AIBrain brain)
    {
        var character = CharacterOf(brain);
        if (character == null)
        {
            EngineLog.Error("Brain owner is not a Character");
            return null;
        }
        var handler = character.FindAbility<CharacterHandleWeapon>();
        if (handler == null) EngineLog.Error("Brain owner does not have CharacterHandleWeapon ability");
        return handler;
    }

}
