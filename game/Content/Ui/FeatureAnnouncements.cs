using Engine.Storage;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Ui;

/// <summary>Which features the feature-unlocked popup has announced, remembered in the stored preferences under
/// "featureUnlocked." and the feature's name (an unlock kind or a weapon kind), so each is announced the first time
/// only; the unlock itself happens every time.</summary>
internal static class FeatureAnnouncements
{
    public const string KeyPrefix = "featureUnlocked.";

    public static string SeenKey(string feature) => KeyPrefix + feature;

    /// <summary>True the first time for <paramref name="feature"/>, which is then remembered as announced.</summary>
    public static bool First(string feature)
    {
        var key = SeenKey(feature);
        if (Preferences.GetInt(key, 0) == 1) return false;
        Preferences.SetInt(key, 1);
        return true;
    }

    /// <summary>Every feature that can be announced.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var kind in Enum.GetValues<UnlockSkillType>()) yield return kind.ToString();
        foreach (var weapon in Enum.GetValues<PlayerWeaponType>()) yield return weapon.ToString();
    }
}
