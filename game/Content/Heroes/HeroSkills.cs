using Engine;
using Engine.UI;

namespace Game.Content.Heroes;

/// <summary>What each skin's special skill is called and what it really does in play, with its round icon in the
/// skin's colour; the default hero has none.</summary>
internal static class HeroSkills
{
    public sealed record Skill(string Name, string Description, Sprite Icon);

    public static Skill? Of(string skinKey) => skinKey switch
    {
        HeroSkins.Pig => new("Giant Pig", "Grows huge for a while: harder punches and extra health until he shrinks back.", Icon(skinKey)),
        HeroSkins.Donkey => new("Mule Kick", "A mighty kick that hurts whatever stands right in front of him.", Icon(skinKey)),
        HeroSkins.Elephant => new("Ground Stomp", "Stomps the ground: every enemy and car close by is hurt and blasted away.", Icon(skinKey)),
        HeroSkins.Tiger => new("Tiger Slash", "Slashes everything ahead and heals a little for every enemy hit.", Icon(skinKey)),
        _ => null,
    };

    private static Sprite Icon(string skinKey) => new("skill_" + skinKey, ImageShape.Circle, HeroModels.Look(skinKey).Body);
}
