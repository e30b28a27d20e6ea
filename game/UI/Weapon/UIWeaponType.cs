namespace Brackwood.Scripts.UI;

/// <summary>How a weapon bar slot shows its weapon's ammunition.</summary>
internal enum UIWeaponType
{
    None = 0,
    Gun = 1,
    Bomb = 2,
    Melee = 3,
}
