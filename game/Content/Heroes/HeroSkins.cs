namespace Game.Content.Heroes;

/// <summary>The skin keys that have a hero template: the fallback hero and the catalogue's animal skins.</summary>
internal static class HeroSkins
{
    public const string Zandor = "skin_zandor";
    public const string Pig = "skin_pig";
    public const string Donkey = "skin_donkey";
    public const string Elephant = "skin_elephant";
    public const string Tiger = "skin_tiger";

    public static readonly string[] All = { Zandor, Pig, Donkey, Elephant, Tiger };

    /// <summary>Whether the skin brings a special ability of its own (every animal skin but the fallback hero).</summary>
    public static bool HasAbility(string key) => key != Zandor;
}
