/*
 * Drives the PlayerDataSave singleton and reads the stored text straight from Preferences, so the
 * list in memory and its JSON array of kind numbers are checked separately. Each test gets a new
 * GameWorld, disposed afterwards. LoadWeaponData is the common way back: it takes stored text when
 * there is some and otherwise keeps the list in memory.
 */
using Brackwood.Player;
using Engine.Storage;
using Tallfen.Scripts.Weapon;
using static Tallfen.Scripts.Weapon.PlayerWeaponType;

namespace Game.Tests.Progress;

/// <summary>The owned-weapon list: its operations, its stored form and the tolerant read of what is stored.</summary>
public sealed class PlayerDataSaveTests : IDisposable
{
    private const string Key = "playerWeaponData";
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Adding_is_once_per_kind_removing_takes_the_first_and_changing_may_leave_a_kind_twice()
    {
        var save = PlayerDataSave.Instance;
        save.AddWeapon(Ak47);
        save.AddWeapon(Melee);
        save.AddWeapon(Ak47);
        Assert.Equal(new[] { Ak47, Melee }, save.LoadWeaponData());
        save.ChangeWeapon(Ak47, Melee);
        Assert.Equal(new[] { Melee, Melee }, save.LoadWeaponData());
        // Lazer is not in the list, so this changes nothing: the removal that follows still leaves
        // exactly one Melee.
        save.ChangeWeapon(Lazer, Bazooka);
        save.RemoveWeapon(Melee);
        Assert.Equal(new[] { Melee }, save.LoadWeaponData());
        save.Save();
        Assert.Equal("[3]", Preferences.GetString(Key));
    }

    [Fact]
    public void An_empty_list_is_stored_as_an_empty_array_deleting_stores_the_empty_text_and_both_read_back_empty()
    {
        var save = PlayerDataSave.Instance;
        save.Save();
        Assert.Equal("[]", Preferences.GetString(Key));
        Assert.Empty(save.LoadWeaponData());
        save.AddWeapon(PlayerWeaponType.Grenade);
        save.DeleteData();
        Assert.True(Preferences.HasKey(Key));
        // The fallback "unset" tells a stored empty text from a missing key, which would return
        // the fallback.
        Assert.Equal("", Preferences.GetString(Key, "unset"));
        Assert.Empty(save.LoadWeaponData());
    }

    /// <summary>Stored texts and the weapon-kind numbers they read as.</summary>
    public static TheoryData<string, int[]> StoredTexts => new()
    {
        { "[0,3]", new[] { 0, 3 } },
        { "[8, 42, -1, 3, 9]", new[] { 8, 3, 9 } },
        { "[\"1\", 2.5, null, 6, [7], {\"a\":4}]", new[] { 6 } },
        { "[4294967296, 5]", new[] { 5 } },
        { "not json", Array.Empty<int>() },
        { "{\"weapons\":[1]}", Array.Empty<int>() },
        { "7", Array.Empty<int>() },
    };

    /// <summary>
    /// In the row with 4294967296, which is 2 to the 32nd, cutting the number to 32 bits would give
    /// 0, a valid kind; it must be dropped instead, leaving only 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_list_is_read_tolerantly_keeping_only_numbers_that_are_weapon_kinds(string stored, int[] expected)
    {
        // Puts a weapon in memory first, so a read that appended to the list, or kept it when the
        // text is unusable, would show an extra M16.
        PlayerDataSave.Instance.AddWeapon(M16);
        Preferences.SetString(Key, stored);
        Assert.Equal(expected, PlayerDataSave.Instance.LoadWeaponData().Select(w => (int)w));
    }

    [Fact]
    public void An_empty_stored_text_leaves_the_list_in_memory_as_it_is()
    {
        PlayerDataSave.Instance.AddWeapon(SawBlade);
        Assert.Equal(new[] { SawBlade }, PlayerDataSave.Instance.LoadWeaponData());
    }
}
