using Engine;
using Engine.UI;

namespace Game.Content.Heroes;

/// <summary>What each skin's special skill is called and what it really does in play, with the heroes' own numbers
/// (<see cref="HeroAbilities"/>; a test holds the two together), and its round icon in the skin's colour; the default
/// hero has none. The catalogue's skin descriptions end with the same name and text.</summary>
internal static class HeroSkills
{
    public sealed record Skill(string Name, string Description, Sprite Icon);

    public static Skill? Of(string skinKey) => skinKey switch
    {
        HeroSkins.Pig => new("Giant Pig",
            "Grows to twice his size for 10 seconds, with punches of 60 instead of 10 and 200 more health. Ready again 5 seconds after he shrinks back.", Icon(skinKey)),
        HeroSkins.Donkey => new("Mule Kick",
            "Kicks whatever stands right in front of him for 100 damage. Ready again after 3 seconds.", Icon(skinKey)),
        HeroSkins.Elephant => new("Ground Stomp",
            "Stomps so hard that every enemy and mission target within 15 m takes 100 damage and is blasted away. Ready again after 6 seconds.", Icon(skinKey)),
        HeroSkins.Tiger => new("Tiger Slash",
            "Slashes everything just ahead for 100 damage, knocks it back and heals 10 health for each enemy hit. Ready again after 4 seconds.", Icon(skinKey)),
        _ => null,
    };

    private static Sprite Icon(string skinKey) => new("skill_" + skinKey, ImageShape.Circle, HeroModels.Look(skinKey).Body);
}
