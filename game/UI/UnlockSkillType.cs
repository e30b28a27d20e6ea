namespace Brackwood.Scripts.UI;

/// <summary>The features a level unlocks and the popup announces.</summary>
internal enum UnlockSkillType
{
    UnlockSwing = 0,
    UnlockWeapon = 1,
    UnlockDrive = 2,
}
