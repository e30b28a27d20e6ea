namespace Game.Content.Heroes;

/// <summary>
/// What each skin's special skill is called and what it really does, in the player's words: the skin screen's
/// skill popup shows these, and the catalogue's skin descriptions end with the same name and text. The numbers are
/// the heroes' own (<see cref="HeroAbilities"/>); a test holds the two together.
/// </summary>
internal static class SkinSkills
{
    public readonly record struct Skill(string Name, string Description);

    /// <summary>The skill of <paramref name="skinKey"/>, or none for a skin without one.</summary>
    public static Skill? Of(string skinKey) => skinKey switch
    {
        HeroSkins.Pig => new Skill("Grow Big",
            "Grows to twice his size for 10 seconds, with punches of 60 instead of 10 and 200 more health. Ready again 5 seconds after he shrinks back."),
        HeroSkins.Donkey => new Skill("Mule Kick",
            "Kicks whatever stands right in front of him for 100 damage. Ready again after 3 seconds."),
        HeroSkins.Elephant => new Skill("Ground Stomp",
            "Stomps so hard that every enemy and mission target within 15 m takes 100 damage and is blasted away. Ready again after 6 seconds."),
        HeroSkins.Tiger => new Skill("Claw Slash",
            "Slashes everything just ahead for 100 damage, knocks it back and heals 10 health for each enemy hit. Ready again after 4 seconds."),
        _ => null,
    };
}
