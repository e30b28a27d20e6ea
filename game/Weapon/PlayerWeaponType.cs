namespace Tallfen.Scripts.Weapon;

/// <summary>The hero's weapon kinds; the numbers are stored in the saved weapon list.</summary>
internal enum PlayerWeaponType
{
    Ak47 = 0,
    M16 = 1,
    Mac10 = 2,
    Melee = 3,
    Grenade = 4,
    Boogie = 5,
    Bazooka = 6,
    SawBlade = 7,
    Lazer = 8,
    None = 9,
}
