using Tallfen.Scripts.Weapon;

namespace Game.Content.Rewards;

/// <summary>
/// What a level offers besides its missions: its chests, the weapon its pad unlocks (with the feature popup), the
/// weapons its gift may give (the other half of the time the gift is a chest of coins), the feature it unlocks at
/// the spawn (the level table's first level without the lock) and the tutorials a new player meets there. The
/// README's level table lists the same.
/// </summary>
internal sealed record LevelRewardPlan(int Chests, PlayerWeaponType PadWeapon, PlayerWeaponType[] GiftWeapons,
    bool UnlockDrive = false, bool UnlockSwing = false, bool BasicTutorial = false)
{
    private static readonly PlayerWeaponType[] Every =
    {
        PlayerWeaponType.Ak47, PlayerWeaponType.M16, PlayerWeaponType.Mac10, PlayerWeaponType.Grenade,
        PlayerWeaponType.Boogie, PlayerWeaponType.Bazooka, PlayerWeaponType.SawBlade, PlayerWeaponType.Lazer,
    };

    public static readonly LevelRewardPlan[] All =
    {
        new(1, PlayerWeaponType.Ak47, new[] { PlayerWeaponType.Ak47, PlayerWeaponType.M16 }, BasicTutorial: true),
        new(2, PlayerWeaponType.Grenade, new[] { PlayerWeaponType.Mac10, PlayerWeaponType.Grenade }),
        new(2, PlayerWeaponType.SawBlade, new[] { PlayerWeaponType.SawBlade, PlayerWeaponType.Boogie }, UnlockDrive: true),
        new(2, PlayerWeaponType.Lazer, new[] { PlayerWeaponType.Lazer, PlayerWeaponType.M16 }),
        new(3, PlayerWeaponType.Bazooka, new[] { PlayerWeaponType.Bazooka, PlayerWeaponType.Lazer }, UnlockSwing: true),
        new(2, PlayerWeaponType.None, Every),
        new(3, PlayerWeaponType.None, Every),
        new(2, PlayerWeaponType.None, Every),
        new(3, PlayerWeaponType.None, Every),
        new(3, PlayerWeaponType.None, Every),
    };
}
