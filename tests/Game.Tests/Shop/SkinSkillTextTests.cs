/*
 * Ties the skill texts to the heroes' real values. Numbers reads a hero's ability component and
 * turns its fields into the phrases the text must contain. The theory then checks those phrases
 * against HeroSkills, and checks that the item and shop catalogues end their descriptions with the
 * same text. Changing a hero's number therefore fails here until the text and both catalogues
 * follow.
 */
using System.Globalization;
using Engine;
using Engine.Assets;
using Game.Content.Heroes;
using Newtonsoft.Json.Linq;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Players.SpecialAbilities;
using TestSupport;

namespace Game.Tests.Shop;

/// <summary>The skill texts say what the heroes' abilities do, with the heroes' own numbers, and the catalogue's
/// skin descriptions end with them.</summary>
public sealed class SkinSkillTextTests
{
    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 gives "1.5" even on a machine that
    /// writes "1,5".
    /// </summary>
    private static string N(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The numbers each text must carry, read from the hero as its template builds it.</summary>
    private static IEnumerable<string> Numbers(GameObject hero)
    {
        var ability = hero.GetComponent<SpecialAbility>()!;
        switch (ability)
        {
            case PigAbility pig:
                var fists = pig.playerMeleeAttack!;
                // A scale of exactly 2 must be put in words, while 1.5 would need "1.5 times".
                // Damage is given as the total: fists of 10 with 5 extra would need "15 instead of
                // 10".
                return new[] { pig.increaseSizeScale == 2f ? "twice his size" : N(pig.increaseSizeScale) + " times", N(pig.increaseSizeDuration) + " seconds",
                    N(fists.damage + pig.extraDamage) + " instead of " + N(fists.damage), N(pig.extraHealth) + " more health", N(pig.cooldown) + " seconds after" };
            case ElephantAbility elephant:
                return new[] { N(elephant.affectRadius) + " m", N(elephant.damage) + " damage", "after " + N(elephant.cooldown) + " seconds" };
            case TigerAbility tiger:
                return new[] { N(tiger.damage) + " damage", "heals " + N(tiger.healthRegenPerTarget), "after " + N(tiger.cooldown) + " seconds" };
            case DonkeyAbility donkey:
                return new[] { N(donkey.damage) + " damage", "after " + N(donkey.cooldown) + " seconds" };
            default:
                // A hero with no ability at all also lands here, since null matches no case. A new
                // ability type needs its own case above.
                throw new InvalidOperationException("no ability on " + hero.Name);
        }
    }

    [Theory]
    [InlineData("skin_pig")]
    [InlineData("skin_donkey")]
    [InlineData("skin_elephant")]
    [InlineData("skin_tiger")]
    public void Each_skill_text_carries_the_numbers_of_the_hero_and_ends_the_catalogue_descriptions(string skin)
    {
        using var world = new GameWorld();
        var hero = AssetStore.Load<GameObject>(skin)!;
        var skill = HeroSkills.Of(skin)!;
        foreach (var number in Numbers(hero)) Assert.Contains(number, skill.Description);

        var ending = skill.Name + ": " + skill.Description;
        var items = JArray.Parse(ShippedData.Text("MetaItem.json"));
        // Single also fails the test when the key is missing from the catalogue or appears twice.
        Assert.EndsWith(ending, (string)items.Single(i => (string?)i["key"] == skin)["description"]!);
        var shop = JObject.Parse(ShippedData.Text("Shop.json"));
        Assert.EndsWith(ending, (string)shop["shopItems"]!.Single(i => (string?)i["key"] == skin)["description"]!);
    }

    [Fact]
    public void The_default_hero_has_no_skill_text()
    {
        Assert.Null(HeroSkills.Of(HeroSkins.Zandor));
        Assert.False(HeroSkins.HasAbility(HeroSkins.Zandor));
    }
}
